/*
 * Binds a row's slates to board levels: Initialize stores the levels and fills the slates, and
 * InitializeLive fills them again from that stored list with the press handler it is given.
 */
using Quizzal.GameFlow.Profiles;
namespace Quizzal.Board.PopUp;

/// <summary>A row of three board levels of a tile.</summary>
public class LevelPopUpSlateContainer : SlateContainer
{
    /// <summary>
    /// Empty until Initialize runs, so InitializeLive before that touches no slate; afterwards it
    /// is the caller's own list, not a copy.
    /// </summary>
    public List<LevelState> levelsData = new();

    protected override float ContentExtra => 50f;

    public void Initialize(List<LevelState> levels, Action<int> onLevel, bool initializeEmpty, bool isCompleted)
    {
        Take();
        levelsData = levels;
        listener = onLevel;
        // The shorter list sets the end: two levels on three slates fill slates 0 and 1 only.
        for (int j = 0; j < slates.Count && j < levels.Count; j++)
        {
            if (initializeEmpty) slates[j].InitializeAsEmpty();
            else slates[j].Initialize(levels[j].Level_ID, onLevel, levels[j], levels[j].Category, isCompleted);
        }
    }

    protected override void InitializeLive(Action<int> onPress)
    {
        for (int j = 0; j < slates.Count && j < levelsData.Count; j++)
            slates[j].Initialize(levelsData[j].Level_ID, onPress, levelsData[j], levelsData[j].Category, isCompleted: false);
    }
}
