using Quizzal.GameFlow.Level;

namespace ContentBuilder;

/// <summary>
/// How the numbered levels are grouped into tiles, "content/levels/LevelParameters.csv":
/// <c>from_tile,to_tile,levels_per_tile,scene</c>. Each row gives tiles from_tile to to_tile that many levels each,
/// played in that scene; the rows continue one another from tile 1. The last row may leave to_tile empty: its tiles
/// then go on until every question has its level (the last tile may hold fewer). There is one level per question.
/// </summary>
public static class LevelParameterSource
{
    public static readonly string[] Header = { "from_tile", "to_tile", "levels_per_tile", "scene" };

    /// <summary>Level parameters 1 to <paramref name="levelCount"/>, each with its tile and scene.</summary>
    public static List<LevelParameters> Read(string path, ContentPaths paths, int levelCount)
    {
        string file = paths.Display(path);
        var records = CsvTable.Read(path, file, Header);
        var levels = new List<LevelParameters>(levelCount);
        int nextTile = 1;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            ContentException Fault(string problem) => new(file, record.Line, problem);
            if (levels.Count >= levelCount) throw Fault("every question already has its level; this row gives tiles to none");
            int from = CsvTable.Number(record[0], "from_tile", Fault);
            if (from != nextTile) throw Fault("from_tile must be " + nextTile + ", where the rows above end");
            bool open = record[1].Length == 0;
            if (open && i != records.Count - 1) throw Fault("only the last row may leave to_tile empty");
            int to = open ? int.MaxValue : CsvTable.Number(record[1], "to_tile", Fault);
            if (to < from) throw Fault("to_tile is below from_tile");
            int perTile = CsvTable.Number(record[2], "levels_per_tile", Fault);
            if (perTile < 1) throw Fault("levels_per_tile must be at least 1");
            string scene = record[3];
            if (scene.Length == 0 || !scene.All(char.IsAsciiLetterOrDigit)) throw Fault("scene must be a scene name such as Game");
            for (int tile = from; tile <= to && levels.Count < levelCount; tile++)
                for (int k = 0; k < perTile && levels.Count < levelCount; k++)
                    levels.Add(new LevelParameters(levels.Count + 1, scene, tile));
            nextTile = levels[^1].ParentLevel + 1;
        }
        if (levels.Count < levelCount)
            throw new ContentException(file, levelCount - levels.Count + " questions have no level: give the last row more tiles or leave its to_tile empty");
        return levels;
    }
}
