using System.Collections;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Frame;

public sealed partial class HUDLobby
{
    /// <summary>The request made while the running change runs, taken up when it ends.</summary>
    [NonSerialized]
    private WaitingChange? _waiting;

    /// <summary>
    /// Changes to a page. The current page or <see cref="LobbyPageType.Max"/> completes at once. A request made while a
    /// change runs waits for it to end and is then taken up; a later request made meanwhile takes its place (the player's
    /// last press wins), and the replaced one's callback runs once the lobby is idle again.
    /// </summary>
    public void ChangePage(LobbyPageType type, Action? onComplete = null, params object?[] parameters)
    {
        if (type == LobbyPageType.Max || (!IsPageChanging && type == CurPageType))
        {
            onComplete?.Invoke();
            return;
        }

        if (IsPageChanging)
        {
            Defer(new WaitingChange(WaitingChange.Kind.Page, type, onComplete, parameters, default));
            return;
        }

        StartChange(type, isBack: false, onLoaded: null, onComplete, parameters);
    }

    /// <summary>Back to the page on top of the history; the same page as the current one only consumes the entry. Asked
    /// for while a change runs, it waits as <see cref="ChangePage"/> does and reads the history once that change ended.</summary>
    public void ChangePageToPrev(object?[]? parameters)
    {
        if (IsPageChanging)
        {
            Defer(new WaitingChange(WaitingChange.Kind.Back, LobbyPageType.Max, null, parameters, default));
            return;
        }

        if (_pageHistory.Count == 0)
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
            Defer(new WaitingChange(WaitingChange.Kind.Shop, LobbyPageType.Shop, null, [], shopType));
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
        // Marked here rather than in the routine's first step, so that a second request in the same frame waits for this one.
        IsPageChanging = true;
        StartCoroutine(changePageImpl(nextType, isBack, onLoaded, onDone, parameters));
    }

    /// <summary>Keeps the request to take up when the running change ends; one kept before gives way to it.</summary>
    private void Defer(WaitingChange request)
    {
        if (_waiting is { } replaced)
        {
            Debug.Log($"Page change to {replaced.Describe()} gives way to {request.Describe()}");
            if (replaced.OnComplete is { } callback)
            {
                StartCoroutine(AfterChange(callback));
            }
        }

        _waiting = request;
    }

    /// <summary>Takes up the request kept during the change that just ended; true when it started another change.</summary>
    private bool TakeWaiting()
    {
        if (_waiting is not { } request)
        {
            return false;
        }

        _waiting = null;
        switch (request.What)
        {
            case WaitingChange.Kind.Page:
                ChangePage(request.Page, request.OnComplete, request.Parameters ?? []);
                break;
            case WaitingChange.Kind.Back:
                ChangePageToPrev(request.Parameters);
                break;
            case WaitingChange.Kind.Shop:
                ChangePageToShop(request.Shop);
                break;
        }

        return IsPageChanging;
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

        // A page with no stage area of its own (the shop, the mode and race pages, the profile) shows the stage as it
        // stands, and asks it for nothing: clearing the area here left the room behind it standing empty, the player's
        // kart and driver gone behind the page and its popups until the next page that loads them.
        var keepsStage = stage != null && stage.GetPageOption(nextType) is null;
        if (!keepsStage && (fadeTime > 0f || previousArea != Lobby3DController.AreaType.None))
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

        // A request kept meanwhile starts its change in this same frame, so no press falls between the two; the lobby
        // counts as idle for invitations once the last change has ended.
        if (!IsPageChanging && !TakeWaiting())
        {
            RaiseShowEvent();
        }
    }

    private static IEnumerator Then(IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }

    /// <summary>A page change asked for while another ran: to a page, back, or to the shop on a category.</summary>
    private sealed record WaitingChange(WaitingChange.Kind What, LobbyPageType Page, Action? OnComplete, object?[]? Parameters, ShopCategoryType Shop)
    {
        public enum Kind
        {
            Page,
            Back,
            Shop,
        }

        public string Describe() => What switch
        {
            Kind.Back => "the previous page",
            Kind.Shop => $"{LobbyPageType.Shop} ({Shop})",
            _ => Page.ToString(),
        };
    }
}
