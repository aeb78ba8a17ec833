namespace Quizzal.UI.Sound;

/// <summary>A music store entry: an alias, its clip and whether it loops.</summary>
[Serializable]
public class MusicParity : SoundParity
{
    public LoopBehaviour loop = LoopBehaviour.Use_Default;

    public MusicParity()
    {
    }

    public MusicParity(MusicParity other) : base(other) => loop = other.loop;
}
