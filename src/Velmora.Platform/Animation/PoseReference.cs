namespace Velmora.Platform.Animation;

/// <summary>What a clip's curve values are measured from.</summary>
public enum PoseReference
{
    /// <summary>Values are the local pose itself, relative to the parent.</summary>
    Parent,

    /// <summary>Values are offsets from the pose the object had when the animator first bound it.</summary>
    DefaultPose,

    /// <summary>Values are offsets from the pose the object had when the state was entered.</summary>
    EntryPose,
}
