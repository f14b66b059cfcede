using System.Globalization;
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// Makes every hit of the night visible: a spider that is hurt flashes red (unless the player turned flashes
/// off) and shows the damage it took rising above it, a blow on the gate shows its damage at the gate, and
/// both give the camera a short shake (unless the player turned screen shake off).
/// </summary>
public sealed class HitFeedback : Component, IListener
{
    public const float FlashSeconds = 0.14f;
    public const float NumberSeconds = 0.9f;
    public const float NumberRiseUnits = 0.9f;

    /// <summary>Shake of a hit on a spider and of a blow on the gate: strength in world units, seconds.</summary>
    public const float SpiderShakeUnits = 0.07f;
    public const float GateShakeUnits = 0.05f;
    public const float ShakeSeconds = 0.18f;

    public static readonly Color FlashTint = new(255, 70, 60);
    public static readonly Color SpiderDamageColor = new(255, 236, 140);
    public static readonly Color GateDamageColor = new(255, 120, 80);

    /// <summary>Heights above a spider's feet and above the gate's foot where their numbers appear.</summary>
    public static readonly Vector3 SpiderNumberOffset = new(0f, 1.6f, 0f);
    public static readonly Vector3 GateNumberOffset = new(0.6f, 2.2f, 0f);

    public CameraController? cameraController;

    /// <summary>Where the gate's damage is shown.</summary>
    public Transform? gate;

    /// <summary>The floating numbers, each the one text of a small world canvas, reused oldest first.</summary>
    public Text[] numbers = Array.Empty<Text>();

    private readonly float[] _numberAge = new float[16];
    private readonly Vector3[] _numberStart = new Vector3[16];
    private int _nextNumber;
    private readonly Dictionary<Spider, (float Left, List<(SpriteRenderer Slot, Color Color)> Slots)> _flashing = new();
    private readonly List<Spider> _flashingNow = new();
    // Lists of a flash that ended, kept for the next one: a spider is hit every few frames all night.
    private readonly Stack<List<(SpriteRenderer Slot, Color Color)>> _spareSlotLists = new();

    /// <summary>Damage numbers shown so far, for the record of a night.</summary>
    public int NumbersShown { get; private set; }

    protected override void Start()
    {
        cameraController ??= Engine.FindObjectOfType<CameraController>();
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.SpiderHurt, this);
        bus.AddListener(EVENT_TYPE.SpiderMeleeAttackGate, this);
        bus.AddListener(EVENT_TYPE.SpiderWebReachedWall, this);
        foreach (var number in numbers)
        {
            Holder(number).SetActive(false);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        var damage = Param is int amount ? amount : 0;
        switch (Event_Type)
        {
            case EVENT_TYPE.SpiderHurt when Sender is Spider spider:
                if (UI.PlayerPreferences.Of(Engine)?.Flashes ?? true)
                {
                    Flash(spider);
                }
                ShowNumber(spider.Position + SpiderNumberOffset, damage, SpiderDamageColor);
                cameraController?.Shake(SpiderShakeUnits, ShakeSeconds);
                break;
            case EVENT_TYPE.SpiderMeleeAttackGate:
            case EVENT_TYPE.SpiderWebReachedWall:
                if (damage > 0 && gate != null)
                {
                    ShowNumber(gate.Position + GateNumberOffset, damage, GateDamageColor);
                    // A blow on the gate is felt in the village, not down in the mine.
                    if (GameStates.InCity)
                    {
                        cameraController?.Shake(GateShakeUnits, ShakeSeconds);
                    }
                }
                break;
        }
    }

    /// <summary>Each frame: the numbers rise and fade, the flashes run out.</summary>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < numbers.Length; i++)
        {
            var number = numbers[i];
            var holder = Holder(number);
            if (!holder.ActiveSelf)
            {
                continue;
            }
            _numberAge[i] += dt;
            var k = _numberAge[i] / NumberSeconds;
            if (k >= 1f)
            {
                holder.SetActive(false);
                continue;
            }
            holder.Transform.Position = _numberStart[i] + new Vector3(0f, NumberRiseUnits * k, 0f);
            var fade = k < 0.5f ? 1f : 2f * (1f - k);
            // Indexed, so the frames a number rises allocate nothing.
            var children = holder.Transform.Children;
            for (var c = 0; c < children.Count; c++)
            {
                if (children[c].GameObject.GetComponent<Text>() is not { } text)
                {
                    continue;
                }
                var color = text.Color;
                text.Color = new Color(color.R, color.G, color.B, (byte)((text == number ? 255 : UiKit.ShadowColor.A) * fade));
            }
        }
        if (_flashing.Count == 0)
        {
            return;
        }
        _flashingNow.Clear();
        _flashingNow.AddRange(_flashing.Keys);
        foreach (var spider in _flashingNow)
        {
            var (left, slots) = _flashing[spider];
            left -= dt;
            if (left > 0f && spider.IsAlive)
            {
                _flashing[spider] = (left, slots);
                continue;
            }
            _flashing.Remove(spider);
            foreach (var (slot, color) in slots)
            {
                if (slot.IsAlive)
                {
                    slot.Color = color;
                }
            }
            slots.Clear();
            _spareSlotLists.Push(slots);
        }
    }

    private void Flash(Spider spider)
    {
        var skeleton = spider.spiderAnimation;
        if (skeleton == null)
        {
            return;
        }
        if (_flashing.TryGetValue(spider, out var running))
        {
            // Hit again while red: the flash starts over, the colours kept are still the true ones.
            _flashing[spider] = (FlashSeconds, running.Slots);
            return;
        }
        var slots = _spareSlotLists.Count > 0 ? _spareSlotLists.Pop() : new List<(SpriteRenderer Slot, Color Color)>();
        foreach (var slot in skeleton.Slots)
        {
            slots.Add((slot, slot.Color));
            slot.Color = Tint(slot.Color);
        }
        _flashing[spider] = (FlashSeconds, slots);
    }

    /// <summary>Whether <paramref name="spider"/> is flashing now.</summary>
    public bool IsFlashing(Spider spider) => _flashing.ContainsKey(spider);

    private void ShowNumber(Vector3 at, int damage, Color color)
    {
        if (numbers.Length == 0 || damage <= 0)
        {
            return;
        }
        var i = _nextNumber;
        _nextNumber = (_nextNumber + 1) % Math.Min(numbers.Length, _numberAge.Length);
        var number = numbers[i];
        var content = DamageText(damage);
        var children = Holder(number).Transform.Children;
        for (var c = 0; c < children.Count; c++)
        {
            if (children[c].GameObject.GetComponent<Text>() is { } text)
            {
                text.Content = content;
                text.Color = text == number ? color : UiKit.ShadowColor;
            }
        }
        _numberAge[i] = 0f;
        _numberStart[i] = at;
        var holder = Holder(number);
        holder.Transform.Position = at;
        holder.SetActive(true);
        NumbersShown++;
    }

    // Damage values repeat all night; each one's text is built once.
    private readonly Dictionary<int, string> _damageTexts = new();

    private string DamageText(int damage)
    {
        if (!_damageTexts.TryGetValue(damage, out var content))
        {
            content = "-" + damage.ToString(CultureInfo.InvariantCulture);
            if (_damageTexts.Count < 4096)
            {
                _damageTexts[damage] = content;
            }
        }
        return content;
    }

    // Each number lives in its own small world canvas, which is what moves.
    private static GameObject Holder(Text number) => number.Transform.Parent?.GameObject ?? number.GameObject;

    private static Color Tint(Color c) =>
        new((byte)((c.R + FlashTint.R) / 2), (byte)(c.G * FlashTint.G / 255), (byte)(c.B * FlashTint.B / 255), c.A);
}
