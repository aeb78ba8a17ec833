/*
 * Holds the one manager behind a static accessor and takes in its settings record, after which the
 * subclass's Init does the real preparation.
 */
using Engine;

namespace Quizzal.Rewards.DailyGift;

/// <summary>The daily gift's singleton: the settings record with the day list, for the whole run.</summary>
public abstract class DailyGiftManager_Template : Component
{
    protected static DailyGiftManager? _instance;

    public static readonly string prefsPathFromResources = DailyGiftSettings.ResourceName;

    public static DailyGiftManager? i => _instance ??= GameObject.FindObjectOfType<DailyGiftManager>();

    public static DailyGiftManager? instance => i;

    public object? DailyGiftSettings_Object;
    public DailyGiftSettings? settings;

    protected override void Awake()
    {
        // The first manager to wake keeps the place; a later one does not replace it.
        _instance ??= this as DailyGiftManager;
    }

    public void Initialize(object record)
    {
        DailyGiftSettings_Object = record;
        // Set before Init, which writes the remote days into this object.
        settings = record as DailyGiftSettings ?? throw new InvalidCastException("DailyGift: the settings record is a " + record.GetType().Name + ", not DailyGiftSettings.");
        Init();
    }

    public abstract void Init();

    internal static void ResetRun() => _instance = null;
}
