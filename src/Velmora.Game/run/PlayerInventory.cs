using System.Globalization;
using Velmora.Data;
using Velmora.Platform.Persistence;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// What the player carries from run to run: the three coloured keys and the lockpicks, and the HUD that shows them.
/// <see cref="PlayerManager"/> keeps the design's fields and operations and hands them to this.
/// </summary>
public sealed class PlayerInventory
{
    public bool hasGreenKey;
    public bool hasBlueKey;
    public bool hasRedKey;
    public int lockpickCount;
    public Text? lockpickCountText;
    public Image? greenKeyIcon;
    public Image? redKeyIcon;
    public Image? blueKeyIcon;
    public Sprite? greenKeySprite;
    public Sprite? redKeySprite;
    public Sprite? blueKeySprite;

    public bool hasLockpick => lockpickCount > 0;

    /// <summary>A run starts without keys in hand until the stored ones are read back.</summary>
    public void DropKeys()
    {
        hasGreenKey = false;
        hasBlueKey = false;
        hasRedKey = false;
    }

    /// <summary>The lockpicks and the keys owned in earlier runs, with their icons.</summary>
    public void Restore(PreferenceStore prefs)
    {
        lockpickCount = prefs.Get(PreferenceKeys.Lockpicks);
        ShowLockpickCount();
        if (prefs.Get(PreferenceKeys.HasBlueKey) == 1)
        {
            hasBlueKey = true;
            blueKeyIcon!.sprite = blueKeySprite;
        }
        if (prefs.Get(PreferenceKeys.HasRedKey) == 1)
        {
            hasRedKey = true;
            redKeyIcon!.sprite = redKeySprite;
        }
        if (prefs.Get(PreferenceKeys.HasGreenKey) == 1)
        {
            hasGreenKey = true;
            greenKeyIcon!.sprite = greenKeySprite;
        }
    }

    /// <summary>Stores the lockpicks, the keys owned and the best count of doors passed.</summary>
    public void Store(PreferenceStore prefs, int trennelsCompleted)
    {
        prefs.Set(PreferenceKeys.Lockpicks, lockpickCount);
        // Keys are only ever written as owned: once saved, a key stays owned in later runs.
        if (hasBlueKey)
        {
            prefs.Set(PreferenceKeys.HasBlueKey, 1);
        }
        if (hasRedKey)
        {
            prefs.Set(PreferenceKeys.HasRedKey, 1);
        }
        if (hasGreenKey)
        {
            prefs.Set(PreferenceKeys.HasGreenKey, 1);
        }
        if (prefs.Get(PreferenceKeys.MaxTrennels, 1) < trennelsCompleted)
        {
            prefs.Set(PreferenceKeys.MaxTrennels, trennelsCompleted);
        }
    }

    public void AddLockpick()
    {
        lockpickCount++;
        ShowLockpickCount();
    }

    public void UseLockpick()
    {
        lockpickCount--;
        ShowLockpickCount();
    }

    public void ShowLockpickCount() => lockpickCountText!.text = lockpickCount.ToString(CultureInfo.InvariantCulture);
}
