using Engine;
using Quizzal.Framework.Images;

namespace Quizzal.GameFlow.Level;

/// <summary>
/// One level as the question database hands it out. It is written inside the session and profile files, so
/// every field is part of those files; the picture is kept as its key in the image dictionary.
/// </summary>
[Serializable]
public class LevelParameters : LevelParameters_Template
{
    public string question = "";

    /// <summary>The answers by their position in the database's answer list; key 0 always holds the right one.</summary>
    public SerializedOptionDictionary options = new();

    public QuestionCategory category = QuestionCategory.RANDOM;

    /// <summary>The key of the question's picture in the image dictionary; empty for none.</summary>
    public string image = "";

    /// <summary>The question's own id in the question table of its language (not the level number).</summary>
    public int level_id = 1;

    public LevelParameters()
    {
    }

    /// <summary>The picture, found by its key when asked for; none without a key or for an unknown one.</summary>
    public Sprite? Image => ImageDictionary.GetImage(image);

    public LevelParameters(int id, string sceneName, int parentLevel) : base(id, sceneName, parentLevel)
    {
    }

    public LevelParameters(int id, string sceneName, int parentLevel, string question, string[] options,
        QuestionCategory category, string? image, int level_id) : base(id, sceneName, parentLevel)
    {
        this.question = question;
        this.options = CreateSerializedDictionary(options);
        this.category = category;
        this.image = image ?? "";
        this.level_id = level_id;
    }

    /// <summary>A copy whose answers are a dictionary of its own, in the source's order.</summary>
    public LevelParameters(LevelParameters other) : base(other)
    {
        question = other.question;
        image = other.image;
        category = other.category;
        level_id = other.level_id;
        options = new SerializedOptionDictionary();
        foreach (var pair in other.options) options.Add(pair.Key, pair.Value);
    }

    /// <summary>The texts under keys 0 to n − 1 in list order, so the first answer (the right one) is key 0.</summary>
    public static SerializedOptionDictionary CreateSerializedDictionary(IReadOnlyList<string> texts)
    {
        var dictionary = new SerializedOptionDictionary();
        for (int i = 0; i < texts.Count; i++) dictionary.Add(i, texts[i]);
        return dictionary;
    }
}
