using Engine;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>One promoted game of the studio: its banner picture, store address and weight in the draw.</summary>
[Serializable]
public class InternalAdData
{
    /// <summary>Also the file name of the cached picture.</summary>
    public string ID = "";

    public string gameURL = "";
    public string imageURL = "";

    /// <summary>The loaded picture; never part of the JSON.</summary>
    [NonSerialized] public Sprite? image;

    /// <summary>Share in the random draw; 0 is never drawn.</summary>
    public int weight;
}
