namespace Furrow.Platform.Paths;

/// <summary>What a follower does at the end of an open path.</summary>
public enum PathEnd
{
    /// <summary>Stays at the end.</summary>
    Stop,
    /// <summary>Turns round and goes back.</summary>
    Reverse,
}
