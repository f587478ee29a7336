namespace Furrow.Platform.Core;

/// <summary>
/// A behaviour with work to do as its scene is built, even while its object is switched off: the room it would
/// otherwise make on the frame it is first switched on (an animal brought in mid-level learning its parts and clips).
/// </summary>
public interface IPrepareAtLoad
{
    void PrepareAtLoad();
}
