using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Localization;

namespace Quizzal.Rewards;

/// <summary>
/// The prize wheel: one slice per loot of the player's table, a weighted draw, an eased turn of several whole
/// turns that rests with the drawn slice under the pointer (at 180° of the disc's frame), ticks while it turns and
/// the ring of lights.
/// </summary>
public class Roulette : Component
{
    public enum RouletteDirection_internal
    {
        Random = 0,
        Right = 1,
        Left = 2,
    }

    public enum RotationState
    {
        Stopped = 0,
        Infinte = 1,
        Finite = 2,
    }

    public const float StartAngle = 30f;

    /// <summary>Degrees turned between two ticks.</summary>
    public const float TickDegrees = 60f;

    public Label? textBtn;
    public RectTransform? Rotator;
    public AnimationCurve[] Curves = { new(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(1f, 1f, 0f, 0f)) };
    public int MinSpins = 4, MaxSpins = 6;
    public float MinTimeToSpin = 4f, MaxTimeToSpin = 5f;
    public RouletteDirection_internal default_SpinDirection = RouletteDirection_internal.Right;
    /// <summary>A spin first turns the wheel endlessly, until a second spin (or the time-out) stops it.</summary>
    public bool InfiniteSpin;

    /// <summary>Seconds after which an endless turn stops by itself; 0 or less: never.</summary>
    public float InfiniteSpin_Timeout = 5f;
    public bool AutoSizeUI = true;
    public bool AutoSizeUI_MiddleSlice = true;
    public RouletteLight[] Lights = Array.Empty<RouletteLight>();
    public float RotateFrecuency_Init = 1.5f;
    public float RotateFrecuency_Rotate = 0.3f;
    public float FinishFrecuency = 2f;
    public ColorF[] backColors = { new(0.29f, 0.16f, 0.55f), new(0.17f, 0.09f, 0.36f) };

    /// <summary>Makes the slice pieces; the pop-up's template sets it.</summary>
    public RoulettePoolSpawner? spawner;

    public bool initialized;
    public Roulette_Loot_Table? myTable;
    public RotationState Rotating;
    public RouletteAnimData? LastAnimationData;
    private Coroutine? _rotation;
    private Coroutine? _lights;
    private Coroutine? _timeOut;
    public bool timeOutActive;
    public float currentRotZ;
    public float deltaSoundZ;
    public int soundFrame;

    /// <summary>Ticks sounded since the wheel was set up; a test reads it.</summary>
    public int TicksPlayed { get; private set; }

    public float Angle => Rotator?.LocalRotation ?? 0f;

    public void Initialize(int levelID)
    {
        myTable = RouletteLootManager.GetLootTable(levelID);
        Rotating = RotationState.Stopped;
        StopRotation();
        StopTimeOut();
        if (Rotator is not null) Rotator.LocalRotation = StartAngle;
        currentRotZ = StartAngle;
        deltaSoundZ = 0f;
        soundFrame = 0;
        TicksPlayed = 0;
        StartLights(Moving(RotateFrecuency_Init, -1));
        if (textBtn is not null) textBtn.Text = Localization.Translate("<TOUCH_TO_SPIN>");
        InitializeLoots();
        initialized = true;
    }

    private void InitializeLoots()
    {
        spawner?.RemoveAll();
        if (myTable is null) return;
        int n = myTable.loots.Count;
        float share = 0f;
        for (int i = 0; i < n; i++)
        {
            var loot = myTable.loots[i];
            float b = AutoSizeUI ? 1f / n : loot.chances / (float)RouletteLootManager.CHANCE_BASE;
            if (loot.Reward is { ID: RewardData.EXP or RewardData.BOOST_EXP }) loot.RegenerateRewardData();
            var reward = loot.Reward;
            if (reward is null || spawner is null)
            {
                share += b;
                continue;
            }
            var color = backColors.Length > 0 ? backColors[i % backColors.Length] : ColorF.White;
            string back = reward.ID == RewardData.SHOP_DISCOUNT ? "TD" : "T" + loot.tier;
            float size = b + 0.0014f / n;
            spawner.GiveMeBack(back)?.Initialize(360f * share, size, color, reward.Currency);
            spawner.GiveMeBack_Text(reward.ID)?.Initialize(360f * share, size, color, reward.Currency);
            // The label pieces stand on the slice's middle line.
            spawner.GiveMeFront(reward.ID)?.Initialize(360f * (share + b / 2f), loot);
            spawner.GiveMeFront_Text(reward.ID)?.Initialize(360f * (share + b / 2f), loot);
            share += b;
        }
    }

    protected override void OnDisable()
    {
        initialized = false;
        StopRotation();
        StopTimeOut();
        Rotating = RotationState.Stopped;
        spawner?.RemoveAll();
    }

    /// <summary>
    /// Starts a spin from rest; with <see cref="InfiniteSpin"/> the wheel turns endlessly until the next spin stops
    /// it. A spin asked during the finite turn changes nothing and answers the current one.
    /// </summary>
    public RouletteAnimData? Spin(Action<float, Roulette_Loot, int>? OnFinish, Action? OnInfiniteStops, RouletteDirection direction)
    {
        if (Rotating == RotationState.Infinte)
        {
            StopInfinite(OnInfiniteStops);
            return LastAnimationData;
        }
        if (Rotating != RotationState.Stopped || myTable is null || myTable.loots.Count == 0) return LastAnimationData;
        bool right = ResolveDirection(direction);
        var data = new RouletteAnimData { SpinToRight = right, AnimCurve = Curves[0], CounterStartsAt = 0f, Offset = Angle };
        (data.DataSpinResult, data.SpinResult, _) = CalculateSpinResult(myTable, GameRandom.Value, AutoSizeUI, AutoSizeUI_MiddleSlice, RouletteLootManager.CHANCE_BASE, AutoSizeUI_MiddleSlice ? 0.5f : GameRandom.Value);
        data.AmountOfSpins = GameRandom.Range(MinSpins, MaxSpins + 1);
        data.TotalDegrees = CalculateAmountOfDegrees(right, data.SpinResult, data.AmountOfSpins, Angle);
        data.OnFinish = OnFinish;
        data.TimeToSpin = GameRandom.Range(MinTimeToSpin, MaxTimeToSpin);
        LastAnimationData = data;
        if (textBtn is not null) textBtn.Text = Localization.Translate("<TOUCH_TO_STOP>");
        StopRotation();
        if (InfiniteSpin)
        {
            _rotation = StartCoroutine(EndlessTurn(data));
            StopTimeOut();
            if (InfiniteSpin_Timeout > 0f) _timeOut = StartCoroutine(TimeOut(InfiniteSpin_Timeout, OnInfiniteStops));
        }
        else _rotation = StartCoroutine(FiniteTurn(data));
        StartLights(Moving(RotateFrecuency_Rotate, right ? -1 : 1));
        return data;
    }

    private bool ResolveDirection(RouletteDirection direction) => direction switch
    {
        RouletteDirection.Right => true,
        RouletteDirection.Left => false,
        RouletteDirection.Default when default_SpinDirection == RouletteDirection_internal.Right => true,
        RouletteDirection.Default when default_SpinDirection == RouletteDirection_internal.Left => false,
        _ => GameRandom.Value > 0.5f,
    };

    /// <summary>Degrees per second of the endless turn: the finite turn's early pace.</summary>
    public static float EndlessSpeed(RouletteAnimData data)
    {
        float early = data.AnimCurve?.Evaluate(0.1f) ?? 0.1f;
        return data.TimeToSpin > 0f ? data.TotalDegrees * early / (0.1f * 0.8f * data.TimeToSpin) : 0f;
    }

    private IEnumerator EndlessTurn(RouletteAnimData data)
    {
        Rotating = RotationState.Infinte;
        float speed = EndlessSpeed(data);
        while (true)
        {
            yield return null;
            float turned = speed * Time.DeltaTime;
            SetAngle(Angle + (data.SpinToRight ? turned : -turned));
        }
    }

    /// <summary>
    /// Ends the endless turn: the course to the drawn slice is measured again from where the disc stands, and the
    /// finite turn takes it from there.
    /// </summary>
    private void StopInfinite(Action? OnInfiniteStops)
    {
        if (Rotating != RotationState.Infinte || LastAnimationData is not { } data || myTable is null) return;
        StopRotation();
        OnInfiniteStops?.Invoke();
        if (AutoSizeUI)
        {
            int index = PickIndex(myTable, data.DataSpinResult, RouletteLootManager.CHANCE_BASE);
            data.SpinResult = (index + (AutoSizeUI_MiddleSlice ? 0.5f : GameRandom.Value)) / myTable.loots.Count;
        }
        data.AmountOfSpins = GameRandom.Range(MinSpins, MaxSpins + 1);
        data.Offset = Angle;
        data.TotalDegrees = CalculateAmountOfDegrees(data.SpinToRight, data.SpinResult, data.AmountOfSpins, Angle);
        _rotation = StartCoroutine(FiniteTurn(data));
    }

    /// <summary>Stops an untouched endless turn after <paramref name="seconds"/>; its callback runs once either way.</summary>
    private IEnumerator TimeOut(float seconds, Action? OnInfiniteStops)
    {
        timeOutActive = true;
        yield return new WaitForSeconds(seconds);
        if (timeOutActive && Rotating == RotationState.Infinte) Spin(null, null, RouletteDirection.Default);
        timeOutActive = false;
        _timeOut = null;
        OnInfiniteStops?.Invoke();
    }

    private void StopTimeOut()
    {
        if (_timeOut is not null) StopCoroutine(_timeOut);
        _timeOut = null;
        timeOutActive = false;
    }

    /// <summary>
    /// The weighted draw for <paramref name="draw"/> in [0, 1]: the first loot at which the running share of the
    /// weights passes the draw (the first loot when none does), and the point of the disc that must end under the
    /// pointer: the middle of its slice with equal slices, else the draw itself.
    /// </summary>
    public static (float Data, float Result, int Index) CalculateSpinResult(Roulette_Loot_Table table, float draw, bool autoSize, bool middleSlice, int chanceBase, float within = 0.5f)
    {
        int index = PickIndex(table, draw, chanceBase);
        int n = table.loots.Count;
        float result = autoSize ? (index + (middleSlice ? 0.5f : within)) / n : draw;
        return (draw, result, index);
    }

    public static int PickIndex(Roulette_Loot_Table table, float draw, int chanceBase)
    {
        // Whole weights are summed, so the shares add up exactly and a draw of 1 passes none of them.
        long sum = 0;
        for (int i = 0; i < table.loots.Count; i++)
        {
            sum += table.loots[i].chances;
            if (sum / (double)chanceBase > draw) return i;
        }
        return 0;
    }

    /// <summary>
    /// Degrees to turn from the disc angle <paramref name="z"/> so that the disc point at share <paramref name="r"/>
    /// rests at 180° after <paramref name="turns"/> whole turns (less half a turn).
    /// </summary>
    public static float CalculateAmountOfDegrees(bool right, float r, int turns, float z)
    {
        z = ((z % 360f) + 360f) % 360f;
        return (right ? 360f - 360f * r : 360f * r) + 360f * turns - 180f + (right ? 360f - z : z);
    }

    private IEnumerator FiniteTurn(RouletteAnimData data)
    {
        Rotating = RotationState.Finite;
        float t = data.CounterStartsAt * data.TimeToSpin;
        while (t < data.TimeToSpin)
        {
            float p = data.AnimCurve?.Evaluate(t / data.TimeToSpin) ?? t / data.TimeToSpin;
            SetAngle(data.Offset + (data.SpinToRight ? p : -p) * data.TotalDegrees);
            yield return null;
            t += Time.DeltaTime;
        }
        soundFrame = 2;
        SetAngle(data.Offset + (data.SpinToRight ? 1 : -1) * data.TotalDegrees);
        var loot = myTable!.loots[PickIndex(myTable, data.DataSpinResult, RouletteLootManager.CHANCE_BASE)];
        Rotating = RotationState.Stopped;
        _rotation = null;
        StartLights(Blink(FinishFrecuency));
        GameServices.Current.Sounds.Play("Reward");
        data.OnFinish?.Invoke(data.SpinResult, loot, myTable.id);
    }

    // Keeps the disc within one turn while counting every degree it passes for the ticks.
    private void SetAngle(float value)
    {
        deltaSoundZ += MathF.Abs(MathF.Abs(value) - currentRotZ);
        currentRotZ = MathF.Abs(value);
        if (deltaSoundZ >= TickDegrees)
        {
            if (soundFrame <= 0)
            {
                GameServices.Current.Sounds.Play("RuletaTic");
                TicksPlayed++;
                soundFrame = 3;
                deltaSoundZ = 0f;
            }
            else soundFrame--;
        }
        else if (soundFrame > 0) soundFrame--;
        if (Rotator is not null) Rotator.LocalRotation = ((value % 360f) + 360f) % 360f;
    }

    private void StopRotation()
    {
        if (_rotation is not null) StopCoroutine(_rotation);
        _rotation = null;
    }

    private void StartLights(IEnumerator pattern)
    {
        if (_lights is not null) StopCoroutine(_lights);
        _lights = GameObject.ActiveInHierarchy ? StartCoroutine(pattern) : null;
    }

    /// <summary>Every third light lit, the pattern stepping by one light each <paramref name="step"/> seconds.</summary>
    private IEnumerator Moving(float step, int direction)
    {
        int count = Lights.Length;
        var lit = Enumerable.Range(0, count / 3).Select(i => 3 * i).ToArray();
        while (true)
        {
            for (int i = 0; i < count; i++) Lights[i].TurnLight(lit.Contains(i));
            yield return new WaitForSeconds(step);
            for (int i = 0; i < lit.Length; i++) lit[i] = ((lit[i] + direction) % count + count) % count;
        }
    }

    private IEnumerator Blink(float period)
    {
        while (true)
        {
            foreach (var light in Lights) light.TurnLight(false);
            yield return new WaitForSeconds(period / 2f);
            foreach (var light in Lights) light.TurnLight(true);
            yield return new WaitForSeconds(period / 2f);
        }
    }
}
