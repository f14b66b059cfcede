using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.UI;

namespace NightSiege.Game.Economy;

/// <summary>Pages through the upgrade panel: its children are the upgrade shops, one shown at a time, without wrapping.</summary>
public sealed class UpgradesPanelController : Component
{
    public int _childIndex;
    public int _childQty;
    public GameObject? _currentShop;
    public Button? _previousBtn;
    public Button? _nextBtn;

    /// <summary>The object whose children are the pages; the panel itself unless set.</summary>
    public Transform? pages;

    protected override void Awake()
    {
        pages ??= Transform;
        _childQty = pages.ChildCount;
        EnableShop(0);
        CheckActiveButton();
    }

    public void NextShop()
    {
        if (_childIndex < _childQty - 1)
        {
            _currentShop?.SetActive(false);
            _childIndex++;
            EnableShop(_childIndex);
            CheckActiveButton();
        }
    }

    public void PreviousShop()
    {
        if (_childIndex > 0)
        {
            _currentShop?.SetActive(false);
            _childIndex--;
            EnableShop(_childIndex);
            CheckActiveButton();
        }
    }

    private void EnableShop(int childIndex)
    {
        if (pages == null || childIndex >= pages.ChildCount)
        {
            return;
        }
        _currentShop = pages.GetChild(childIndex).GameObject;
        _currentShop.SetActive(true);
    }

    private void CheckActiveButton()
    {
        PagingButtons.Update(_childIndex, _childQty, _previousBtn, _nextBtn);
    }
}
