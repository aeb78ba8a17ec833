namespace Quizzal.UI.Sound;

/// <summary>Listener of a master-volume change, given the new master volume (0 to 1).</summary>
public delegate void ChangeVolumeHandler(float volume);

/// <summary>Answers the sound system's default queue behaviour.</summary>
public delegate QueueBehaviour GetDefaultQueueBehaviourDelegate();
