namespace Velmora.Platform.Services;

/// <summary>Opens an outside address in the device's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Returns false, and opens nothing, for an address it refuses or cannot open.</summary>
    bool OpenURL(string url);
}
