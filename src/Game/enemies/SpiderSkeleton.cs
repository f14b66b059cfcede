using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The animated figure of a surface spider: slots are the sprite renderers of its child objects, found by
/// name; skins choose which pattern slots show; animations are sprite-frame clips over the slots whose
/// events carry the figure's named moments. One animation plays on track 0 at a time. Each frame (step
/// 3, <see cref="Update"/>) it advances by game time times the entry's time scale, sets the pose, raises
/// <see cref="Event"/> for the moments crossed and then the entry's completion at the end of a cycle. A
/// handler that sets another animation ends that step for the old one.
/// </summary>
public sealed class SpiderSkeleton : Component
{
    private readonly Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteRenderer> _slots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _skins = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    // Each clip's tracks resolved to the objects they animate, once per clip rather than by name every frame.
    private readonly Dictionary<AnimationClip, (GameObject?[] Objects, SpriteRenderer?[] Sprites)> _targets = new();
    // Pattern slots the skin hides: a playing animation leaves their sprites alone until a skin shows them.
    private readonly HashSet<GameObject> _hiddenSlots = new();
    private SpriteRenderer?[] _poseSprites = [];
    private bool[] _poseHidden = [];
    private AnimationClip? _poseClip;
    private GameObject?[] _poseTargets = [];
    // The key each track of the playing clip last applied: a held key is not applied again until it changes,
    // so a figure between two sprite frames touches none of its slots.
    private int[] _appliedKeys = [];
    // Track time before which the playing animation changes no key, reaches no moment and ends no cycle:
    // until then a step only moves the clock. A little short of the true time, so float rounding of the
    // clip time never lets a change slip by.
    private double _quietUntil = double.NegativeInfinity;
    private const double QuietMarginSeconds = 1e-4;
    private SpiderTrackEntry? _entry;
    private SpriteRenderer? _body;
    private bool _freshEntry;
    // Bumped by every SetAnimation: the one entry is reused, so this tells a handler's new animation from the old.
    private int _generation;

    /// <summary>How much advances while the figure is in view.</summary>
    public SkeletonUpdateMode UpdateMode { get; set; } = SkeletonUpdateMode.EverythingExceptMesh;

    /// <summary>How much advances while no camera sees it.</summary>
    public SkeletonUpdateMode UpdateWhenInvisible { get; set; } = SkeletonUpdateMode.EverythingExceptMesh;

    /// <summary>The skin the skeleton starts from when it is reset.</summary>
    public string InitialSkinName { get; set; } = "";

    public string Skin { get; private set; } = "";

    /// <summary>The entry on track 0, null before the first animation.</summary>
    public SpiderTrackEntry? Current => _entry;

    /// <summary>A skin was set: some slots were shown or hidden.</summary>
    public event Action? SkinChanged;

    /// <summary>A named moment of the playing animation was reached: the entry and the moment's name.</summary>
    public event Action<SpiderTrackEntry, string>? Event;

    public IEnumerable<string> AnimationNames => _animations.Keys;

    public IEnumerable<string> SlotNames => _slots.Keys;

    /// <summary>The slots' renderers in the order of <see cref="SlotNames"/>; walking them allocates nothing.</summary>
    public Dictionary<string, SpriteRenderer>.ValueCollection Slots => _slots.Values;

    /// <summary>Makes <paramref name="renderer"/> the slot <paramref name="name"/>; the first slot added is the body that decides visibility.</summary>
    public void AddSlot(string name, SpriteRenderer renderer)
    {
        _slots[name] = renderer;
        _body ??= renderer;
        _targets.Clear();
        _poseClip = null;
    }

    /// <summary>A skin shows the slots it names among those any skin names, and hides the others.</summary>
    public void AddSkin(string name, params string[] slots) => _skins[name] = slots;

    public bool HasSkin(string name) => _skins.ContainsKey(name);

    public void AddAnimation(AnimationClip clip) => _animations[clip.Name] = clip;

    public bool HasAnimation(string name) => _animations.ContainsKey(name);

    /// <summary>The slot's renderer, to tint it; null when the figure has no such slot.</summary>
    public SpriteRenderer? FindSlot(string name) => _slots.GetValueOrDefault(name);

    /// <summary>Shows the pattern slots of skin <paramref name="name"/>; an unknown skin shows none of them.</summary>
    public void SetSkin(string name)
    {
        Skin = name;
        var shown = _skins.GetValueOrDefault(name) ?? [];
        _hiddenSlots.Clear();
        foreach (var slots in _skins.Values)
        {
            foreach (var slot in slots)
            {
                if (_slots.TryGetValue(slot, out var renderer))
                {
                    var show = shown.Contains(slot);
                    renderer.GameObject.SetActive(show);
                    if (!show)
                    {
                        _hiddenSlots.Add(renderer.GameObject);
                    }
                }
            }
        }
        // The slots shown now take the current pose at once.
        _poseClip = null;
        if (_entry != null)
        {
            ApplyPose(_entry.Clip, LocalTime(_entry), everyTrack: true);
        }
        SkinChanged?.Invoke();
    }

    /// <summary>Every slot back to its untinted colour, the skin back to <see cref="InitialSkinName"/>.</summary>
    public void SetToSetupPose()
    {
        foreach (var renderer in _slots.Values)
        {
            renderer.Color = Color.White;
        }
        SetSkin(InitialSkinName);
    }

    /// <summary>Sets the pose of the current animation at its current time again.</summary>
    public void Refresh()
    {
        if (_entry != null)
        {
            ApplyPose(_entry.Clip, LocalTime(_entry), everyTrack: true);
        }
    }

    /// <summary>
    /// Plays <paramref name="name"/> on <paramref name="trackIndex"/> (the figure has only track 0) from its
    /// start, replacing what played; shows its first pose at once. Null when there is no such animation.
    /// </summary>
    public SpiderTrackEntry? SetAnimation(int trackIndex, string name, bool loop)
    {
        if (!_animations.TryGetValue(name, out var clip))
        {
            if (_reportedMissing.Add(name))
            {
                GameObject?.Engine.Log.Warning($"spider figure \"{GameObject.Name}\" has no animation \"{name}\" (track {trackIndex})");
            }
            return null;
        }
        if (_entry == null)
        {
            _entry = new SpiderTrackEntry(clip, loop);
        }
        else
        {
            _entry.Reset(clip, loop);
        }
        _generation++;
        _freshEntry = true;
        _quietUntil = double.NegativeInfinity;
        ApplyPose(clip, 0f, everyTrack: true);
        return _entry;
    }

    /// <summary>Moves the current animation on by <paramref name="seconds"/> of game time (before its time scale).</summary>
    public void Advance(float seconds)
    {
        var entry = _entry;
        if (entry == null || seconds <= 0f || entry.IsComplete)
        {
            return;
        }
        var clip = entry.Clip;
        double length = clip.LengthSeconds;
        var from = entry.TrackTime;
        var to = from + (double)seconds * entry.TimeScale;
        if (to <= from)
        {
            return;
        }
        if (to < _quietUntil && !_freshEntry)
        {
            entry.TrackTime = to;
            return;
        }
        _quietUntil = double.NegativeInfinity;
        var generation = _generation;
        var inclusive = _freshEntry;
        _freshEntry = false;
        entry.TrackTime = to;
        if (!entry.Loop && to >= length)
        {
            entry.TrackTime = length;
            entry.IsComplete = true;
        }
        ApplyPose(clip, LocalTime(entry), everyTrack: false);
        var firstPass = entry.Loop ? (long)Math.Floor(from / length) : 0L;
        var lastPass = entry.Loop ? (long)Math.Floor(to / length) : 0L;
        // A very long step (a paused game catching up) does not replay a flood of cycles.
        lastPass = Math.Min(lastPass, firstPass + 8);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var offset = pass * length;
            // Indexed, not foreach: the clip's lists are interfaces and their enumerators would be boxed every frame.
            var events = clip.Events;
            for (var i = 0; i < events.Count; i++)
            {
                var moment = events[i];
                var at = offset + moment.TimeSeconds;
                var reached = (inclusive ? at >= from : at > from) && at <= to;
                if (!reached)
                {
                    continue;
                }
                Event?.Invoke(entry, moment.MethodName);
                if (_generation != generation || !IsAlive)
                {
                    return;
                }
            }
            var end = offset + length;
            if (end > from && end <= to)
            {
                entry.RaiseComplete();
                if (_generation != generation || !IsAlive)
                {
                    return;
                }
            }
        }
        if (!entry.IsComplete)
        {
            _quietUntil = NextChange(entry) - QuietMarginSeconds;
        }
    }

    /// <summary>The track time of the playing animation's next key change, moment or cycle end after its current time.</summary>
    private static double NextChange(SpiderTrackEntry entry)
    {
        var clip = entry.Clip;
        double length = clip.LengthSeconds;
        var offset = entry.Loop ? Math.Floor(entry.TrackTime / length) * length : 0d;
        var local = (float)(entry.TrackTime - offset);
        var next = length;
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            next = Math.Min(next, tracks[i].NextChangeAfter(local));
        }
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            // In track time, as the moments are compared when they are reached.
            if (offset + events[i].TimeSeconds > entry.TrackTime)
            {
                next = Math.Min(next, events[i].TimeSeconds);
                break;
            }
        }
        return offset + next;
    }

    /// <summary>Step 3 of the frame: advances the animation unless the update mode for the figure's visibility is <see cref="SkeletonUpdateMode.Nothing"/>.</summary>
    protected override void Update()
    {
        // The body's visibility is looked at only when it makes a difference.
        var mode = UpdateMode == UpdateWhenInvisible || (_body != null && _body.IsVisible) ? UpdateMode : UpdateWhenInvisible;
        if (mode == SkeletonUpdateMode.Nothing)
        {
            return;
        }
        Advance(Time.DeltaTime);
    }

    private static float LocalTime(SpiderTrackEntry entry)
    {
        double length = entry.Clip.LengthSeconds;
        if (!entry.Loop)
        {
            return (float)Math.Clamp(entry.TrackTime, 0d, length);
        }
        return (float)(entry.TrackTime % length);
    }

    /// <summary>
    /// Sets the clip's pose at <paramref name="time"/>: every track when <paramref name="everyTrack"/> (a new
    /// animation, a refresh), otherwise only the tracks whose held key changed or whose value is blended.
    /// </summary>
    private void ApplyPose(AnimationClip clip, float time, bool everyTrack)
    {
        var tracks = clip.Tracks;
        if (everyTrack || _poseClip != clip)
        {
            everyTrack = true;
            _poseClip = clip;
            (_poseTargets, _poseSprites) = TargetsOf(clip);
            if (_appliedKeys.Length < tracks.Count)
            {
                _appliedKeys = new int[tracks.Count];
                _poseHidden = new bool[tracks.Count];
            }
            for (var i = 0; i < tracks.Count; i++)
            {
                _poseHidden[i] = _poseTargets[i] is { } slot && _hiddenSlots.Contains(slot);
            }
        }
        var targets = _poseTargets;
        var sprites = _poseSprites;
        var applied = _appliedKeys;
        var hidden = _poseHidden;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target == null || (!everyTrack && hidden[i]))
            {
                continue;
            }
            var track = tracks[i];
            var key = track.HeldKeyAt(time);
            if (!everyTrack && key >= 0 && key == applied[i])
            {
                continue;
            }
            applied[i] = key;
            if (sprites[i] is { } renderer)
            {
                // The slot's renderer is known: the frame goes straight to it.
                renderer.Sprite = ((SpriteTrack)track).Evaluate(time);
            }
            else
            {
                track.Apply(target, time);
            }
        }
    }

    private (GameObject?[] Objects, SpriteRenderer?[] Sprites) TargetsOf(AnimationClip clip)
    {
        if (_targets.TryGetValue(clip, out var bound))
        {
            return bound;
        }
        var tracks = clip.Tracks;
        bound = (new GameObject?[tracks.Count], new SpriteRenderer?[tracks.Count]);
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var target = path.Length == 0 ? GameObject : _slots.GetValueOrDefault(path)?.GameObject;
            bound.Objects[i] = target;
            bound.Sprites[i] = tracks[i] is SpriteTrack ? target?.GetComponent<SpriteRenderer>() : null;
        }
        if (GameObject != null)
        {
            _targets[clip] = bound;
        }
        return bound;
    }
}
