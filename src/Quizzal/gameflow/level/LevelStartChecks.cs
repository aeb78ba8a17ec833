namespace Quizzal.GameFlow.Level;

// The start-of-level check list: the game controller runs its items in order at a level's start; a room that wants
// a pop-up there (the rating request, for one) adds an item.

public delegate void GCCheckListDelegate(GCCheckParameters p);

/// <summary>One entry of the start-of-level check list.</summary>
public class GCCheckListItem
{
    public GCCheckListDelegate? Checker;
    public string Name;
    public bool Happened;
    public bool Checked;
    public List<string>? AvoidOtherChecks;

    public GCCheckListItem(string name, GCCheckListDelegate checker)
    {
        Name = name;
        Checker = checker;
        AvoidOtherChecks = new List<string>();
    }

    public GCCheckListItem(string name, GCCheckListDelegate checker, string[] avoidOtherChecks)
    {
        Name = name;
        Checker = checker;
        AvoidOtherChecks = new List<string>(avoidOtherChecks);
    }

    /// <summary>False when an item named in <see cref="AvoidOtherChecks"/> has already shown its pop-up.</summary>
    public bool PassCheckOthers(List<GCCheckListItem> list)
    {
        if (AvoidOtherChecks is not { Count: > 0 }) return true;
        foreach (var name in AvoidOtherChecks)
            if (list.FirstOrDefault(item => item?.Name == name) is { Checked: true, Happened: true }) return false;
        return true;
    }
}

/// <summary>What one check receives; it reports through <see cref="Callback"/> exactly once, or never to stop the list.</summary>
public class GCCheckParameters(int levelID, Action<bool, int>? callback, int id, List<GCCheckListItem>? checkList)
{
    public int LevelID = levelID;
    public Action<bool, int>? Callback = callback;
    public int ID = id;
    public List<GCCheckListItem>? CheckList = checkList;
}
