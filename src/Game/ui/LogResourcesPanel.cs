using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.World;

namespace NightSiege.Game.UI;

/// <summary>
/// The resource log on the HUD: each resource a dug-out block yields, and each purchase, shows one line
/// with the item's icon and quantity for a second. The panel's children are the lines; a line is in use
/// while its local x is exactly 0 and free anywhere else, and free lines wait at <see cref="ParkedX"/>.
/// A line's third child carries the icon, its fourth the quantity text.
/// </summary>
public sealed class LogResourcesPanel : Component, IListener
{
    /// <summary>Local x of a free line, far outside the visible area.</summary>
    public const float ParkedX = 10000f;

    /// <summary>Child index of a line's icon image.</summary>
    public const int IconChild = 2;

    /// <summary>Child index of a line's quantity text.</summary>
    public const int QtyChild = 3;

    /// <summary>The item catalogue, to find a resource's icon.</summary>
    public ItemsData2? itemData;

    /// <summary>Seconds one line stays in view.</summary>
    public float _waitForSecondLogDelay = 1f;

    /// <summary>Seconds between two lines of one batch.</summary>
    public float _logDelay = 0.2f;

    /// <summary>Runs before the first frame: listens for dug-out blocks and purchases.</summary>
    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.GetResurs, this);
        EventManager.Instance.AddListener(EVENT_TYPE.Buy, this);
    }

    // Lines and batches run again and again while digging: their routines and handles are kept and reused,
    // more made only when more run at once than ever before.
    private readonly List<LineShow> _lineShows = new();
    private readonly List<BatchShow> _batchShows = new();

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.GetResurs when Param is ResourceBlockInfo info:
                LogBlock(info);
                break;
            case EVENT_TYPE.Buy when Param is PurchaseModel purchase:
                // The gate repair announces itself without a product: nothing to show then.
                var batch = FreeBatch();
                batch.Add(new ResourceLog(purchase.sprite, purchase.qty));
                batch.Run = StartSequence(batch, batch.Run);
                break;
        }
    }

    /// <summary>Shows a batch: one line after another, each started <see cref="_logDelay"/> after the last, overlapping in view.</summary>
    public IEnumerator<Wait> LogsOutput(IReadOnlyList<ResourceLog> imageLogs)
    {
        var batch = FreeBatch();
        for (var i = 0; i < imageLogs.Count; i++)
        {
            batch.Add(imageLogs[i]);
        }
        return batch;
    }

    /// <summary>
    /// Claims the first free line, fills it and parks it again after <see cref="_waitForSecondLogDelay"/>.
    /// With every line in use the entry is dropped. The line is claimed before the first wait, so two
    /// sequences never share one.
    /// </summary>
    public IEnumerator<Wait> ShowLog(ResourceLog resourceLog)
    {
        var show = Free(_lineShows, this, static owner => new LineShow(owner));
        show.Begin(resourceLog);
        return show;
    }

    // Plain ground yields one ground resource and is never logged.
    private void LogBlock(ResourceBlockInfo info)
    {
        var resources = info.ResourceInfos;
        if (resources.Count == 0 || resources[0].ItemGroup == ItemGroup.Grounds || itemData == null)
        {
            return;
        }
        var batch = FreeBatch();
        for (var i = 0; i < resources.Count; i++)
        {
            var resource = resources[i];
            var kind = itemData.collections[(int)resource.ItemGroup].itemTypes[resource.Category];
            batch.Add(new ResourceLog(kind.image, resource.Qty));
        }
        batch.Run = StartSequence(batch, batch.Run);
    }

    private BatchShow FreeBatch()
    {
        var batch = Free(_batchShows, this, static owner => new BatchShow(owner));
        batch.Begin();
        return batch;
    }

    private static T Free<T>(List<T> routines, LogResourcesPanel owner, Func<LogResourcesPanel, T> make) where T : ReusableRoutine
    {
        foreach (var routine in routines)
        {
            if (routine.IsFree)
            {
                return routine;
            }
        }
        var made = make(owner);
        routines.Add(made);
        return made;
    }

    private Transform? FreeLine()
    {
        var lines = Transform;
        for (var i = 0; i < lines.ChildCount; i++)
        {
            var line = lines.GetChild(i);
            if (line.LocalPosition.X != 0f)
            {
                return line;
            }
        }
        return null;
    }

    /// <summary>Starts one line of a batch after another, <see cref="_logDelay"/> apart.</summary>
    private sealed class BatchShow : ReusableRoutine
    {
        private readonly LogResourcesPanel _owner;
        private readonly List<ResourceLog> _entries = new();

        public BatchShow(LogResourcesPanel owner)
        {
            _owner = owner;
        }

        /// <summary>The handle of its last run, reused for the next.</summary>
        public SequenceHandle? Run { get; set; }

        public void Begin()
        {
            Claim();
            _entries.Clear();
        }

        public void Add(ResourceLog entry) => _entries.Add(entry);

        public override bool MoveNext()
        {
            if (Step < 0 || Step >= _entries.Count)
            {
                Step = -1;
                return false;
            }
            var line = (LineShow)_owner.ShowLog(_entries[Step]);
            line.Run = _owner.StartSequence(line, line.Run);
            Step++;
            Current = Wait.Seconds(_owner._logDelay);
            return true;
        }
    }

    /// <summary>One entry on the first free line for <see cref="_waitForSecondLogDelay"/>, then the line parked again.</summary>
    private sealed class LineShow : ReusableRoutine
    {
        private readonly LogResourcesPanel _owner;
        private ResourceLog _entry;
        private Transform? _line;

        public LineShow(LogResourcesPanel owner)
        {
            _owner = owner;
        }

        /// <summary>The handle of its last run, reused for the next.</summary>
        public SequenceHandle? Run { get; set; }

        public void Begin(ResourceLog entry)
        {
            Claim();
            _entry = entry;
            _line = null;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    _line = _owner.FreeLine();
                    if (_line == null)
                    {
                        Step = -1;
                        return false;
                    }
                    Fill(_line, _entry);
                    Step = 1;
                    Current = Wait.Seconds(_owner._waitForSecondLogDelay);
                    return true;
                case 1:
                    _line!.LocalPosition = new Vector3(ParkedX, _line.LocalPosition.Y, 0f);
                    _line = null;
                    Step = -1;
                    return false;
                default:
                    return false;
            }
        }

        private static void Fill(Transform line, ResourceLog entry)
        {
            var y = line.LocalPosition.Y;
            line.LocalPosition = new Vector3(0f, y, 0f);
            if (line.ChildCount > IconChild && line.GetChild(IconChild).GameObject.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = entry.Image;
            }
            if (line.ChildCount > QtyChild && line.GetChild(QtyChild).GameObject.GetComponent<Text>() is { } qty)
            {
                qty.SetNumber(entry.Qty);
            }
            line.GameObject.GetComponent<LogResourcesPanelSlide>()?.Play();
        }
    }
}
