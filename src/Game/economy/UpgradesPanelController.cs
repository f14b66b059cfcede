using NightSiege.Engine.Core;
using NightSiege.Engine.UI;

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
        if (_childIndex == 0)
        {
            SetInteractable(_previousBtn, false);
            return;
        }
        if (_childIndex == _childQty - 1)
        {
            SetInteractable(_nextBtn, false);
            return;
        }
        SetInteractable(_previousBtn, true);
        SetInteractable(_nextBtn, true);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }
}
