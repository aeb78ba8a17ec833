using Quizzal.Server.Storage;

namespace Quizzal.Server.Hubs;

/// <summary>How the committed writes reach the listeners of every server instance, this one included.</summary>
public interface IChangeBus
{
    void Publish(TreeChange change);

    /// <summary>Calls <paramref name="received"/> with each change published by any instance, on any thread.</summary>
    void Subscribe(Action<TreeChange> received);
}
