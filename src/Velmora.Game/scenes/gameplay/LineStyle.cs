namespace Velmora.Scenes.Gameplay;

/// <summary>What a line of the run looks like; neighbouring lines never share one.</summary>
public enum LineStyle
{
    Hall,
    Ward,
    Kitchen,
    Landing,
    Library,
    Bathroom,
}
