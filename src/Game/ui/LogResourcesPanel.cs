using System.Globalization;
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

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.GetResurs when Param is ResourceBlockInfo info:
                LogBlock(info);
                break;
            case EVENT_TYPE.Buy when Param is PurchaseModel purchase:
                // The gate repair announces itself without a product: nothing to show then.
                StartSequence(LogsOutput([new ResourceLog(purchase.sprite, purchase.qty)]));
                break;
        }
    }

    /// <summary>Shows a batch: one line after another, each started <see cref="_logDelay"/> after the last, overlapping in view.</summary>
    public IEnumerator<Wait> LogsOutput(IReadOnlyList<ResourceLog> imageLogs)
    {
        foreach (var entry in imageLogs)
        {
            StartSequence(ShowLog(entry));
            yield return Wait.Seconds(_logDelay);
        }
    }

    /// <summary>
    /// Claims the first free line, fills it and parks it again after <see cref="_waitForSecondLogDelay"/>.
    /// With every line in use the entry is dropped. The line is claimed before the first wait, so two
    /// sequences never share one.
    /// </summary>
    public IEnumerator<Wait> ShowLog(ResourceLog resourceLog)
    {
        var line = FreeLine();
        if (line == null)
        {
            yield break;
        }
        var y = line.LocalPosition.Y;
        line.LocalPosition = new Vector3(0f, y, 0f);
        if (line.ChildCount > IconChild && line.GetChild(IconChild).GameObject.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = resourceLog.Image;
        }
        if (line.ChildCount > QtyChild && line.GetChild(QtyChild).GameObject.GetComponent<Text>() is { } qty)
        {
            qty.Content = resourceLog.Qty.ToString(CultureInfo.InvariantCulture);
        }
        line.GameObject.GetComponent<LogResourcesPanelSlide>()?.Play();
        yield return Wait.Seconds(_waitForSecondLogDelay);
        line.LocalPosition = new Vector3(ParkedX, line.LocalPosition.Y, 0f);
    }

    // Plain ground yields one ground resource and is never logged.
    private void LogBlock(ResourceBlockInfo info)
    {
        var resources = info.ResourceInfos;
        if (resources.Count == 0 || resources[0].ItemGroup == ItemGroup.Grounds || itemData == null)
        {
            return;
        }
        var batch = new List<ResourceLog>(resources.Count);
        foreach (var resource in resources)
        {
            var kind = itemData.collections[(int)resource.ItemGroup].itemTypes[resource.Category];
            batch.Add(new ResourceLog(kind.image, resource.Qty));
        }
        StartSequence(LogsOutput(batch));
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
}
