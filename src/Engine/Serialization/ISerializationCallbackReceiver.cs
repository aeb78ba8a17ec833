namespace Engine.Serialization;

/// <summary>
/// A record that prepares its persisted fields before <see cref="JsonRecord"/> writes it and rebuilds its
/// live state after it has been read (a dictionary kept as two arrays, for example). The records of a very long
/// list may be prepared on worker threads while the writing thread waits, so <see cref="OnBeforeSerialize"/> must
/// touch only the object itself (and what is safe from any thread); it never runs on two threads at once for one
/// object.
/// </summary>
public interface ISerializationCallbackReceiver
{
    /// <summary>Called on an object just before its fields are read for writing; its parent's call comes first.</summary>
    void OnBeforeSerialize();

    /// <summary>Called on an object once all its fields have been read; its children's calls come first.</summary>
    void OnAfterDeserialize();
}
