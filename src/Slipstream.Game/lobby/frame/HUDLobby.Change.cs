using System.Collections;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Frame;

public sealed partial class HUDLobby
{
    /// <summary>
    /// Changes to a page. The current page or <see cref="LobbyPageType.Max"/> completes at once; a request during a
    /// change is dropped, and its callback runs once that change has ended.
    /// </summary>
    public void ChangePage(LobbyPageType type, Action? onComplete = null, params object?[] parameters)
    {
        if (type == LobbyPageType.Max || type == CurPageType)
        {
            onComplete?.Invoke();
            return;
        }

        if (!IsPageChanging)
        {
            StartChange(type, isBack: false, onLoaded: null, onComplete, parameters);
            return;
        }

        if (onComplete is not null)
        {
            StartCoroutine(AfterChange(onComplete));
        }
    }

    /// <summary>Back to the page on top of the history; the same page as the current one only consumes the entry.</summary>
    public void ChangePageToPrev(object?[]? parameters)
    {
        if (IsPageChanging || _pageHistory.Count == 0)
        {
            return;
        }

        var previous = _pageHistory.Pop();
        if (previous == LobbyPageType.Max)
        {
            return;
        }

        if (CurPage == null || previous != CurPageType)
        {
            StartChange(previous, isBack: true, onLoaded: null, onDone: null, parameters ?? []);
        }
    }

    /// <summary>The shop with a category: selected on a shop already shown, else the shop opens with it.</summary>
    public void ChangePageToShop(ShopCategoryType shopType)
    {
        if (IsPageChanging)
        {
            return;
        }

        if (CurPage is IShopPage shop)
        {
            shop.SetToggle(shopType);
            return;
        }

        StartChange(LobbyPageType.Shop, isBack: false, onLoaded: page =>
        {
            if (page is IShopPage loaded)
            {
                loaded.InitShopType = shopType;
            }
        }, onDone: null, []);
    }

    private void StartChange(LobbyPageType nextType, bool isBack, Action<BasePage?>? onLoaded, Action? onDone, object?[] parameters)
    {
        // Marked here rather than in the routine's first step, so that a second request in the same frame is dropped.
        IsPageChanging = true;
        StartCoroutine(changePageImpl(nextType, isBack, onLoaded, onDone, parameters));
    }

    private IEnumerator AfterChange(Action callback)
    {
        while (IsPageChanging)
        {
            yield return null;
        }

        callback();
    }

    private static IEnumerator WaitFor(WorkWaiter barrier)
    {
        while (barrier.CounterGap() > 0 && !barrier.HasError())
        {
            yield return null;
        }
    }

    /// <summary>One page change, on one barrier: hide, fade out and leave the old area, take the new page and area, enter, fade in.</summary>
    private IEnumerator changePageImpl(LobbyPageType nextType, bool isBack, Action<BasePage?>? onLoaded, Action? onDone, object?[] parameters)
    {
        var ui = _uiController!;
        var stage = _3dController;
        var barrier = WorkWaiter.Create();
        IsPageChanging = true;
        UIPopupWrapper.ClearToastPopup();
        ui.SetActiveBlock(true);

        var current = CurPage;
        if (current != null)
        {
            PrePageType = current.PageType;
            if (!isBack && PrePageType != LobbyPageType.Max)
            {
                _pageHistory.Push(PrePageType);
            }
        }
        else
        {
            PrePageType = LobbyPageType.Max;
        }

        yield return ui.TransitA_Hide(isBack);

        var (newArea, previousArea, fadeTime) = stage != null ? stage.TransitA_Hide(nextType, PrePageType) : (Lobby3DController.AreaType.None, Lobby3DController.AreaType.None, 0f);
        if (fadeTime > 0f || previousArea != Lobby3DController.AreaType.None)
        {
            yield return ui.PlayFadeOut(fadeTime);
            stage?.TransitA_Hide_ModelExit(newArea, previousArea);
        }

        BasePage? page = null;
        Stage.Lobby3DBase? model = null;
        ui.TransitB_AcquireInstance(nextType, p => page = p);
        stage?.TransitB_AcquireInstance(nextType, m => model = m);
        onLoaded?.Invoke(page);

        var task = new LobbyWaitTask(this, barrier);
        stage?.TransitC_ReadyEnter(model, previousArea, nextType, page);
        ui.TransitC_ReadyEnter(task, page, parameters);
        yield return WaitFor(barrier);

        ui.TransitD_Show(task);
        var fadeIn = stage != null ? stage.TransitD_Show(model, previousArea, nextType) : 0f;
        var fadeDone = barrier.Acquire();
        ui.StartCoroutine(Then(ui.PlayFadeIn(fadeIn, true), fadeDone));
        if (nextType == LobbyPageType.Lobby)
        {
            _pageHistory.Clear();
        }

        yield return WaitFor(barrier);
        ui.SetActiveBlock(false);
        IsPageChanging = false;
        OnPageChange?.Invoke(CurPageType);
        onDone?.Invoke();
        RaiseShowEvent();
    }

    private static IEnumerator Then(IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }
}
