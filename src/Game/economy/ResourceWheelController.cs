using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.Economy;

/// <summary>
/// The collection of minerals: picture i is lit when the saved game has ever dug up the mineral of
/// category i. It reads the save once when its scene starts and never writes.
/// </summary>
public sealed class ResourceWheelController : Component
{
    /// <summary>Entry i is the picture of the mineral whose category is i.</summary>
    public List<Image> _resourceImages = new();

    protected override void Start()
    {
        foreach (var image in _resourceImages)
        {
            image.Enabled = false;
        }
        var found = GlobalSaveManager.EncryptedLoad<HashSet<int>?>(SaveKeys.ResourceWheelItems + GlobalSaveManager.GetPostfix(),
            GlobalSaveManager.SaveFileName, null);
        if (found == null)
        {
            return;
        }
        foreach (var mineral in found)
        {
            if (mineral >= 0 && mineral < _resourceImages.Count)
            {
                _resourceImages[mineral].Enabled = true;
            }
        }
    }
}
