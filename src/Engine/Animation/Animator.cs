using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Each <see cref="Update"/> with time passing
/// (game time, or real time with <see cref="UnscaledTime"/>) takes at most one transition, then advances
/// the current state's clip by the frame time times the speeds, sets the pose and fires the clip's
/// events. A time scale of 0 holds everything. Parameter changes are seen by the next update; a
/// transition clears the triggers it used. The state is kept while the object is inactive.
/// </summary>
public sealed class Animator : Component
{
    private readonly ClipPlayback _playback;
    private readonly HashSet<string> _reportedStates = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorParameterValues _values = new(null);
    private AnimatorState? _current;

    public Animator()
    {
        _playback = new ClipPlayback(this);
    }

    /// <summary>Setting it resets the parameters to their defaults and enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new AnimatorParameterValues(value);
            _current = null;
            if (value != null)
            {
                Enter(value.DefaultState, 0f);
            }
            else
            {
                _playback.Stop();
            }
        }
    }

    /// <summary>Multiplies every state's speed; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so UI animations go on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The current state's name; empty without a controller.</summary>
    public string CurrentStateName => _current?.Name ?? "";

    public AnimatorState? CurrentState => _current;

    /// <summary>Time in the current state over its clip's length; counts passes of a loop (2.5 = half-way through the third).</summary>
    public float NormalizedTime => _playback.NormalizedTime;

    public bool IsInState(string stateName) => _current?.Name == stateName;

    public void SetInteger(string name, int value) => SetNumber(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)GetNumber(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => SetNumber(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => (float)GetNumber(name, AnimatorParameterType.Float);

    public void SetBool(string name, bool value) => SetFlag(name, AnimatorParameterType.Bool, value);

    public bool GetBool(string name) => GetNumber(name, AnimatorParameterType.Bool) != 0d;

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => SetFlag(name, AnimatorParameterType.Trigger, true);

    public void ResetTrigger(string name) => SetFlag(name, AnimatorParameterType.Trigger, false);

    /// <summary>Whether a trigger is waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => GetNumber(name, AnimatorParameterType.Trigger) != 0d;

    /// <summary>Enters <paramref name="stateName"/> now (restarting it if current) at a normalized time; an unknown state is logged once.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            if (_reportedStates.Add(stateName))
            {
                LogOrNull?.Warning($"animator on \"{OwnerName}\" ({_controller?.Name ?? "no controller"}) has no state \"{stateName}\"");
            }
            return;
        }
        Enter(state, normalizedTime);
    }

    /// <summary>Step 3 of the frame: one transition, then the clip advances, poses and fires its events.</summary>
    protected internal override void Update()
    {
        if (_controller == null || _current == null)
        {
            return;
        }
        var delta = UnscaledTime ? Math.Min(Time.UnscaledDeltaTime, GameTime.MaxDeltaSeconds) : Time.DeltaTime;
        if (delta <= 0f)
        {
            return;
        }
        TakeTransition();
        _playback.Step((double)delta * CurrentSpeed(), stopAtEnd: false);
    }

    private void TakeTransition()
    {
        // Index loops: the lists are arrays behind interfaces, and foreach would allocate every frame.
        var normalizedTime = _playback.NormalizedTime;
        var anyState = _controller!.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            if (anyState[i].To != _current && anyState[i].CanTake(_values, normalizedTime))
            {
                Take(anyState[i]);
                return;
            }
        }
        var own = _current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i].CanTake(_values, normalizedTime))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private void Take(AnimatorTransition transition)
    {
        transition.ConsumeTriggers(_values);
        Enter(transition.To, 0f);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _playback.Play(state.Clip, (double)normalizedTime * state.Clip.LengthSeconds);
    }

    private double CurrentSpeed()
    {
        var speed = (double)Speed * _current!.Speed;
        if (_current.SpeedParameterIndex >= 0)
        {
            speed *= _values.Number(_current.SpeedParameterIndex);
        }
        return speed;
    }

    private void SetNumber(string name, AnimatorParameterType type, double value)
    {
        var index = _values.Find(name, type, LogOrNull, OwnerName);
        if (index >= 0)
        {
            _values.SetNumber(index, value);
        }
    }

    private void SetFlag(string name, AnimatorParameterType type, bool value)
    {
        var index = _values.Find(name, type, LogOrNull, OwnerName);
        if (index >= 0)
        {
            _values.SetFlag(index, value);
        }
    }

    private double GetNumber(string name, AnimatorParameterType type)
    {
        var index = _values.Find(name, type, LogOrNull, OwnerName);
        return index >= 0 ? _values.Number(index) : 0d;
    }

    // Parameters may be set before the animator is attached to an object; a fault then has no log to go to.
    private Log? LogOrNull => GameObject != null ? Engine.Log : null;

    private string OwnerName => GameObject?.Name ?? "(unattached)";
}
