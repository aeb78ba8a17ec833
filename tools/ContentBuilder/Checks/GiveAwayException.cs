namespace ContentBuilder.Checks;

/// <summary>Questions that give their answers away; the build stops with all of them listed, not only the first.</summary>
public sealed class GiveAwayException : Exception
{
    public GiveAwayException(IReadOnlyList<GiveAway> giveAways)
        : base(giveAways.Count + " questions give their answer away:\n" + string.Join("\n", giveAways))
    {
        GiveAways = giveAways;
    }

    public IReadOnlyList<GiveAway> GiveAways { get; }
}
