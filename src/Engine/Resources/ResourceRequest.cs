namespace Engine;

/// <summary>A resource load in the background; <see cref="Asset"/> is set (or left empty) when it is done.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public object? Asset { get; private set; }

    internal void Complete(object? asset)
    {
        Asset = asset;
        Finish();
    }
}
