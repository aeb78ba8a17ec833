using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Services;

/// <summary>Records the aliases played, in order.</summary>
internal sealed class RecordingSounds(Action<string> played) : ISounds
{
    public bool IsAvailable => true;

    public void Play(string alias) => played(alias);
}
