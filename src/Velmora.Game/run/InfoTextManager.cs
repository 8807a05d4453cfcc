using Velmora.Platform.Core;
using Velmora.Platform.UI;

/// <summary>One line of information text that stays on screen for two seconds after it was last shown.</summary>
public sealed class InfoTextManager : Component
{
    public Text? infoTextField;
    public bool isShowing;
    public float timeCurrent;
    public float timeToShow = 2.0f;

    protected override void Awake() => infoTextField = scene.Find("TextInfo")!.GetComponent<Text>();

    public void ShowText(string textToShow)
    {
        timeCurrent = Time.time;
        isShowing = true;
        infoTextField!.text = textToShow;
        infoTextField.enabled = true;
    }

    protected override void Update()
    {
        if (isShowing && Time.time - timeCurrent > timeToShow)
        {
            infoTextField!.enabled = false;
            isShowing = false;
        }
    }
}
