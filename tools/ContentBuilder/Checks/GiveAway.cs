namespace ContentBuilder.Checks;

/// <summary>One question that gives its answer away, as an editor should read it: where, which question, how.</summary>
public sealed record GiveAway(string File, int Line, int Id, GiveAwayKind Kind, string Detail)
{
    public override string ToString() => File + ":" + Line + ": question " + Id + " (" + Kind + "): " + Detail;
}
