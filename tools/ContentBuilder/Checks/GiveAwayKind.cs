namespace ContentBuilder.Checks;

/// <summary>How a question can hand its right answer to a player who does not know it.</summary>
public enum GiveAwayKind
{
    /// <summary>A word of the right answer stands in the question, and no other option has it.</summary>
    AnswerInQuestion,

    /// <summary>Only the right answer has a parenthesis: the writer took extra care over that one.</summary>
    OnlyWithParenthesis,

    /// <summary>Only the right answer holds a digit.</summary>
    OnlyWithDigit,

    /// <summary>Only the right answer has letters of its script (Greek, Cyrillic, Han ...).</summary>
    OnlyInScript,

    /// <summary>Only the right answer is a pair or a choice joined by "and"/"or" ("y"/"o" ...).</summary>
    OnlyPair,

    /// <summary>The right answer is far longer than every other option.</summary>
    MarkedlyLonger,

    /// <summary>The question names the right answer of another question of its category.</summary>
    AnswerInAnotherQuestion,
}
