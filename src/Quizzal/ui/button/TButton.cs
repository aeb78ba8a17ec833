using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Helpers;

namespace Quizzal.UI.Buttons;

/// <summary>
/// The game's own button. Each pointer notification (click, down, up) fires its immediate events within the
/// notification and its delayed events after a real-time wait that the press animation can stretch, so that a
/// screen can lock itself at once and act once the press has been seen. A press of a kind is ignored while an
/// earlier one of the same kind is pending, unless repeats are allowed; a locked button refuses presses.
/// </summary>
public class TButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public float waitTime_click;
    public float waitTime_anim_click = 1f;
    public bool allow_dobleClick_click;
    public float waitTime_down;
    public float waitTime_anim_down = 1f;
    public bool allow_dobleClick_down;
    public float waitTime_up;
    public float waitTime_anim_up = 1f;
    public bool allow_dobleClick_up;

    public Animator? myAnimator;
    public string animation_state_name = "pulse";
    public bool Animate_OnClick;
    public bool Animate_OnDown = true;
    public bool Animate_OnUp;
    public float animator_speed = 4f;
    public bool Animate_Disabled;
    public string animation_state_name_disabled = "shake";
    public float animator_speed_disabled = 2f;

    public bool use_click, use_down, use_up;

    public string sound_alias = "click";
    public bool Sound_OnClick;
    public bool Sound_OnDown = true;
    public bool Sound_OnUp;
    public float sound_delay;
    public bool sound_disabled;
    public string sound_alias_disabled = "noclick";
    public float sound_delay_disabled;

    public bool _Interactable = true;

    public Image? myImage;
    public bool use_Advanced;
    public ColorF color_Enabled = ColorF.White;
    public ColorF color_disabled = ColorF.White;
    public Sprite? Sprite_enabled;
    public Sprite? Sprite_disabled;

    public UIEvent? OnClick_Event_zero = new();
    public UIEvent<PointerEventData>? OnClick_Event_zero_data = new();
    public UIEvent? OnClick_Event = new();
    public UIEvent<PointerEventData>? OnClick_Event_data = new();
    public UIEvent? OnPointerDown_Event_zero = new();
    public UIEvent<PointerEventData>? OnPointerDown_Event_zero_data = new();
    public UIEvent? OnPointerDown_Event = new();
    public UIEvent<PointerEventData>? OnPointerDown_Event_data = new();
    public UIEvent? OnPointerUp_Event_zero = new();
    public UIEvent<PointerEventData>? OnPointerUp_Event_zero_data = new();
    public UIEvent? OnPointerUp_Event = new();
    public UIEvent<PointerEventData>? OnPointerUp_Event_data = new();

    public bool launched_Click;
    public bool launched_Down;
    public bool launched_Up;
    public bool destroying;

    private int _runningAnimations;
    private float _restingSpeed = 1f;

    public bool Interactable
    {
        get => _Interactable;
        set
        {
            _Interactable = value;
            ChangeImageProperties();
        }
    }

    public bool Active
    {
        get => Interactable;
        set => Interactable = value;
    }

    public event Action OnClick_zero { add => OnClick_Event_zero?.AddListener(value); remove => OnClick_Event_zero?.RemoveListener(value); }
    public event Action<PointerEventData> OnClick_zero_data { add => OnClick_Event_zero_data?.AddListener(value); remove => OnClick_Event_zero_data?.RemoveListener(value); }
    public event Action OnClick { add => OnClick_Event?.AddListener(value); remove => OnClick_Event?.RemoveListener(value); }
    public event Action<PointerEventData> OnClick_data { add => OnClick_Event_data?.AddListener(value); remove => OnClick_Event_data?.RemoveListener(value); }
    public event Action OnClickDown_zero { add => OnPointerDown_Event_zero?.AddListener(value); remove => OnPointerDown_Event_zero?.RemoveListener(value); }
    public event Action<PointerEventData> OnPointerDown_zero_data { add => OnPointerDown_Event_zero_data?.AddListener(value); remove => OnPointerDown_Event_zero_data?.RemoveListener(value); }
    public event Action OnClickDown { add => OnPointerDown_Event?.AddListener(value); remove => OnPointerDown_Event?.RemoveListener(value); }
    public event Action<PointerEventData> OnPointerDown_data { add => OnPointerDown_Event_data?.AddListener(value); remove => OnPointerDown_Event_data?.RemoveListener(value); }
    public event Action OnClickUp_zero { add => OnPointerUp_Event_zero?.AddListener(value); remove => OnPointerUp_Event_zero?.RemoveListener(value); }
    public event Action<PointerEventData> OnClickUp_zero_data { add => OnPointerUp_Event_zero_data?.AddListener(value); remove => OnPointerUp_Event_zero_data?.RemoveListener(value); }
    public event Action OnClickUp { add => OnPointerUp_Event?.AddListener(value); remove => OnPointerUp_Event?.RemoveListener(value); }
    public event Action<PointerEventData> OnClickUp_data { add => OnPointerUp_Event_data?.AddListener(value); remove => OnPointerUp_Event_data?.RemoveListener(value); }

    /// <summary>Applies the enabled or disabled look to the image, when the advanced look is on.</summary>
    public void ChangeImageProperties()
    {
        if (!use_Advanced) return;
        var image = GetImage();
        if (image is null) return;
        if (_Interactable)
        {
            if (Sprite_enabled is not null) image.Sprite = Sprite_enabled;
            image.Color = color_Enabled;
        }
        else
        {
            if (Sprite_disabled is not null) image.Sprite = Sprite_disabled;
            image.Color = color_disabled;
        }
    }

    /// <summary>The button's image: the own object's, else the first among its children; cached.</summary>
    public Image? GetImage()
    {
        if (myImage is { IsAlive: true }) return myImage;
        myImage = GetComponent<Image>() ?? GetComponentInChildren<Image>(includeInactive: true);
        return myImage;
    }

    public void SetAdvancedSpriteEnabled(Sprite? sprite)
    {
        Sprite_enabled = sprite;
        ChangeImageProperties();
    }

    public bool GetLaunched(clickType kind) => kind switch
    {
        clickType.Click => launched_Click,
        clickType.Down => launched_Down,
        clickType.Up => launched_Up,
        _ => false,
    };

    public void modifyLaunched(clickType kind, bool value)
    {
        switch (kind)
        {
            case clickType.Click: launched_Click = value; break;
            case clickType.Down: launched_Down = value; break;
            case clickType.Up: launched_Up = value; break;
        }
    }

    public bool GetAllowedDoubleClick(clickType kind) => kind switch
    {
        clickType.Click => allow_dobleClick_click,
        clickType.Down => allow_dobleClick_down,
        clickType.Up => allow_dobleClick_up,
        _ => false,
    };

    public void OnPointerClick(PointerEventData eventData) => Press(clickType.Click, eventData);

    public void OnPointerDown(PointerEventData eventData) => Press(clickType.Down, eventData);

    public void OnPointerUp(PointerEventData eventData) => Press(clickType.Up, eventData);

    private void Press(clickType kind, PointerEventData data)
    {
        if (!_Interactable)
        {
            PlayRefusalSound(kind);
            PlayRefusalAnimation(kind);
            return;
        }
        if (!GetAllowedDoubleClick(kind) && GetLaunched(kind)) return;

        var events = Events(kind);
        events.ImmediatePlain?.Invoke();
        events.ImmediateData?.Invoke(data);
        AnimateAndDelay(kind, events, data);
        PlayPressSound(kind);
    }

    private void AnimateAndDelay(clickType kind, KindEvents events, PointerEventData data)
    {
        if (!GameObject.ActiveInHierarchy) return;
        bool animate = AnimatesOn(kind);
        bool delayedAbsent = events.DelayedPlain is null && events.DelayedData is null;
        var animator = myAnimator;
        float clipTime = 0f;
        if (animate && animator is not null)
        {
            clipTime = PlayAnimation(animator, animation_state_name, animator_speed);
            if (delayedAbsent) modifyLaunched(kind, true);
            StartCoroutine(AfterRealtime(clipTime, () =>
            {
                if (delayedAbsent) modifyLaunched(kind, false);
                EndAnimation(animator);
            }));
        }
        if (delayedAbsent) return;

        modifyLaunched(kind, true);
        var (wait, animFactor) = Waits(kind);
        StartCoroutine(AfterRealtime(wait + animFactor * clipTime, () =>
        {
            events.DelayedPlain?.Invoke();
            events.DelayedData?.Invoke(data);
            modifyLaunched(kind, false);
        }));
    }

    private void PlayPressSound(clickType kind)
    {
        if (!SoundOn(kind) || sound_alias.Length == 0 || !GameServices.Current.Sounds.IsAvailable) return;
        PlaySoundAfter(sound_alias, sound_delay);
    }

    private void PlayRefusalSound(clickType kind)
    {
        if (!sound_disabled || !SoundOn(kind) || !GameServices.Current.Sounds.IsAvailable || sound_alias_disabled.Length == 0) return;
        PlaySoundAfter(sound_alias_disabled, sound_delay_disabled);
    }

    private void PlaySoundAfter(string alias, float delay)
    {
        if (delay < Time.UnscaledDeltaTime) GameServices.Current.Sounds.Play(alias);
        else if (GameObject.ActiveInHierarchy) StartCoroutine(AfterRealtime(delay, () => GameServices.Current.Sounds.Play(alias)));
    }

    private void PlayRefusalAnimation(clickType kind)
    {
        if (!Animate_Disabled || !AnimatesOn(kind) || !GameObject.ActiveInHierarchy) return;
        var animator = myAnimator;
        if (animator is null) return;
        float clipTime = PlayAnimation(animator, animation_state_name_disabled, animator_speed_disabled);
        StartCoroutine(AfterRealtime(clipTime, () => EndAnimation(animator)));
    }

    /// <summary>
    /// Plays a press animation at its own speed and gives the clip time. The speed to go back to is the one from
    /// before the first of overlapping animations: remembering it per press would leave the animator at the press
    /// speed after two quick presses.
    /// </summary>
    private float PlayAnimation(Animator animator, string state, float speed)
    {
        if (_runningAnimations++ == 0) _restingSpeed = animator.Speed;
        animator.Speed = speed;
        animator.Play(state);
        return ClipLength(animator) / speed;
    }

    private void EndAnimation(Animator animator)
    {
        if (_runningAnimations == 0 || --_runningAnimations > 0) return;
        if (!Approximately(animator.Speed, _restingSpeed)) animator.Speed = _restingSpeed;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// The length of what the animator plays right after the play request: the base layer's playing clip, else the
    /// clip it moves to; then the later layers in order; 1 second when none reports a clip.
    /// </summary>
    internal static float ClipLength(Animator? animator)
    {
        if (animator is null) return 0f;
        var clip = animator.GetCurrentClip(0) ?? animator.GetNextClip(0);
        if (clip is not null) return clip.Length;
        if (animator.LayerCount < 2) return 1f;
        for (int layer = 1; layer < animator.LayerCount; layer++)
        {
            clip = animator.GetCurrentClip(layer) ?? animator.GetNextClip(layer);
            if (clip is not null) return clip.Length;
        }
        return 1f;
    }

    private IEnumerator AfterRealtime(float seconds, Action action)
    {
        // A zero wait still ends on a later frame, never inside the notification that started it.
        if (seconds > 0f) yield return new WaitForSecondsRealtime(seconds);
        else yield return null;
        if (!destroying) action();
    }

    private bool AnimatesOn(clickType kind) => kind switch
    {
        clickType.Click => Animate_OnClick,
        clickType.Down => Animate_OnDown,
        _ => Animate_OnUp,
    };

    private bool SoundOn(clickType kind) => kind switch
    {
        clickType.Click => Sound_OnClick,
        clickType.Down => Sound_OnDown,
        _ => Sound_OnUp,
    };

    private (float Wait, float AnimFactor) Waits(clickType kind) => kind switch
    {
        clickType.Click => (waitTime_click, waitTime_anim_click),
        clickType.Down => (waitTime_down, waitTime_anim_down),
        _ => (waitTime_up, waitTime_anim_up),
    };

    private KindEvents Events(clickType kind) => kind switch
    {
        clickType.Click => new(OnClick_Event_zero, OnClick_Event_zero_data, OnClick_Event, OnClick_Event_data),
        clickType.Down => new(OnPointerDown_Event_zero, OnPointerDown_Event_zero_data, OnPointerDown_Event, OnPointerDown_Event_data),
        _ => new(OnPointerUp_Event_zero, OnPointerUp_Event_zero_data, OnPointerUp_Event, OnPointerUp_Event_data),
    };

    private readonly record struct KindEvents(
        UIEvent? ImmediatePlain, UIEvent<PointerEventData>? ImmediateData,
        UIEvent? DelayedPlain, UIEvent<PointerEventData>? DelayedData);

    protected override void OnEnable()
    {
        GetImage();
        ChangeImageProperties();
        destroying = false;
        // A press whose wait was dropped when the button went away must not keep it deaf to that kind for good.
        launched_Click = launched_Down = launched_Up = false;
    }

    protected override void OnDisable()
    {
        destroying = true;
        StopAllCoroutines();
        _runningAnimations = 0;
        launched_Click = launched_Down = launched_Up = false;
    }
}
