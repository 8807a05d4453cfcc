/*
 * Draws a four-digit code and compares it with the text typed so far. Key presses append to the
 * typed string and its label. A failed check clears both, while a match leaves them as they are.
 */
using System.Globalization;
using Velmora.Platform.UI;

namespace Velmora;

// The safe's code: the required one and what has been typed on the keypad.
public sealed partial class PlayerManager
{
    public string requiredSeifoKodas = string.Empty;
    public string seifoKodas = string.Empty;
    public Text? seifoKodasText;

    public void GenerateSeifoKodas()
    {
        var code = string.Empty;
        for (var i = 0; i < 4; i++)
        {
            // The cast drops the fraction, so a draw of 9.9 becomes 9 and each pass adds a single
            // digit.
            code += ((int)Random.Range(0f, 9.9f)).ToString(CultureInfo.InvariantCulture);
        }
        requiredSeifoKodas = code;
    }

    public void SetSeifoKodas(string symbol)
    {
        seifoKodas += symbol;
        seifoKodasText!.text = seifoKodas;
    }

    public void TruncateSeifoKodas()
    {
        seifoKodas = string.Empty;
        seifoKodasText!.text = seifoKodas;
    }

    public void CheckCode()
    {
        if (!string.Equals(seifoKodas, requiredSeifoKodas, StringComparison.Ordinal))
        {
            TruncateSeifoKodas();
        }
    }
}
