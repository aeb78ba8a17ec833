using Quizzal.GameFlow;

namespace ContentBuilder;

/// <summary>One question of a language's source: the right answer first.</summary>
public sealed record QuestionRow(int Line, int Id, QuestionCategory Category, string Question, IReadOnlyList<string> Answers, string Picture);
