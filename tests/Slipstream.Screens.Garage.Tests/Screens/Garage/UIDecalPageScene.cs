/*
 * Plays the decal page in a launched game against a loopback lobby: picking a decal, aiming it at
 * the stage's kart, applying, moving, turning and deleting it. Open and InWindow fill _world and
 * start the game, ToDecals waits until the page has its list and its kart, and Select puts a decal
 * on the marker. Results are read from the game's model, from the lobby's store through
 * AssertStored, and from the pixels of the kart's body through Texel. The layout tests work in
 * screen pixels instead, comparing the marker, the toast and the page's widgets in several window
 * shapes. The page is read inside game.Step, Until or Read.
 */
using Slipstream.Game.Presentation.Kart;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using DecalInfo = Slipstream.Game.Protocol.Records.Shared.DecalInfo;
using Slipstream.Game.Screens;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The decal page reached from the garage's looks menu: a decal is picked, aimed at the stage's kart and applied for its
/// price, and its colour shows on the kart's body where it was aimed; a second visit lists it in its slot, the slot's
/// decal is moved by the arrows for free and deleted for its fee, and the next login keeps what the lobby kept. A
/// refused apply, twice, changes neither the model nor the page.
/// </summary>
public sealed class UIDecalPageScene : IDisposable
{
    /// <summary>
    /// The decal the tests pick. Each time it is applied the silver falls by 50.
    /// </summary>
    private const int FreeDecal = 7302;
    /// <summary>
    /// The colour this decal leaves on the body, turned into bytes (about 51, 102, 242) because
    /// texels are read and compared as bytes.
    /// </summary>
    private static readonly Color32 FreeColour = (Color32)new Color(0.2f, 0.4f, 0.95f);

    /// <summary>
    /// Null until a test launches its game. It is kept in a field so that a second login can use
    /// the same lobby and Dispose can end it.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // A static flag, reset so that it does not reach the next test of the process.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    /// <summary>
    /// Follows one decal and the silver through its life: start - 50 after applying, unchanged by
    /// the move, start - 60 after the delete fee of 10, and start - 110 once it has been applied
    /// again.
    /// </summary>
    [Fact]
    public void A_decal_aimed_at_the_kart_is_applied_for_its_price_painted_where_aimed_kept_on_a_second_visit_moved_free_and_deleted_for_its_fee()
    {
        // Both values outlive the first game, since the second login is compared with them.
        long start = 0;
        DecalInfo? placed = null;
        using (var game = Open())
        {
            ToDecals(game);
            game.Step("nothing is applied: no slot shows, the count is 0/4, the marker is hidden, reset is disabled", () =>
            {
                start = UserData.Instance.UserInfo!.Currency!.Silver;
                var page = Page<UIDecalPage>();
                // The slots exist from the beginning and are merely hidden, so their visibility is
                // checked and not their number.
                Assert.All(page._applied.Slots, s => Assert.False(s.GameObject.ActiveSelf));
                Assert.Equal("0/4", page._applied._appliedCount!.Value);
                Assert.False(page._control.IsActivate);
                Assert.True(page._applied._resetBtn!.IsDisabled);
            });
            game.Step("each decal of the list shows its name and its picture, as the slot it goes into will", () =>
            {
                foreach (var decal in new[] { 7301, FreeDecal, 7303 })
                {
                    var cell = CellOf(decal);
                    var row = Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.DecalDataTable>(decal)!;
                    Assert.Equal(row.Name.L10N(), cell._name!.Value);
                    // A key without a translation could come back as itself and satisfy the line
                    // above, so the shown text must differ from the raw name.
                    Assert.NotEqual(row.Name, cell._name.Value);
                    Assert.True(cell._icon!.GameObject.ActiveSelf, $"decal {decal} shows no picture");
                    Assert.Equal(UIUtility.GetIcon(Slipstream.Game.Assets.Resources.AppResourceManager.eAtlasType.TextureDecal, row.Icon), cell._icon.Sprite);
                    // If the atlas had no such icon, both sides of the comparison above could be
                    // null and still be equal.
                    Assert.NotNull(cell._icon.Sprite);
                }
            });

            Select(game, FreeDecal);
            // An active marker is not enough: the aim must also have found the kart before there
            // is a preview to read.
            game.Until("the marker aims the decal at the kart", () => Page<UIDecalPage>()._control.IsActivate && !Page<UIDecalPage>().IsTargetMissing);
            game.Step("a new decal starts at half scale, unturned, and the preview shows on the body under the aim", () =>
            {
                var page = Page<UIDecalPage>();
                Assert.Equal((0.5f, 0f, false), (page._control.CurScale, page._control.CurRotation, page._control.IsReverse));
                Assert.True(page._applied._applyBtn!.GameObject.ActiveSelf);
                Assert.False(page._applied._applyBtn.IsDisabled);
                var preview = DecalManager.Instance.CurDecal!;
                // Reads the body texture at the preview's own position and angles, so it tests the
                // painted result and not just the preview's data.
                Assert.Equal(FreeColour, Texel(preview.Position, preview.Angles));
            });
            game.Step("the player makes it bigger twice", () =>
            {
                // Two presses take the scale from 0.5 to 0.7, a tenth each; the applied and the
                // stored decal are checked against that value.
                game.Click(Page<UIDecalPage>()._control._scalePlusBtn!);
                game.Click(Page<UIDecalPage>()._control._scalePlusBtn!);
            });
            game.Step("the player presses apply", () => game.Click(Page<UIDecalPage>()._applied._applyBtn!));
            game.Until("the decal is applied", () => Toast() == "Decal_Applied".L10N());
            // The toast fades in. The layout check below has to wait until it is fully opaque and
            // no longer changing.
            game.Until("the toast stands still over the page", () => UIPopupWrapper.CurrentToast?.GetComponentInChildren<CanvasGroup>() is { Alpha: >= 1f });
            // Looks for one kind of fault only, text under the toast's strip; other findings do
            // not fail this step.
            game.Step("the applied count keeps clear of the toast's strip", () =>
                Assert.DoesNotContain(LayoutCheck.Find(options: ScreenLayoutCheck.Options), f => f.Kind == LayoutFaultKind.TextUnderNotice));
            game.Step("the slot shows it, the silver fell by its price here and in the lobby, and the body carries it where aimed", () =>
            {
                var page = Page<UIDecalPage>();
                placed = Assert.Single(Model());
                Assert.Equal(FreeDecal, placed.SerialNo);
                // Compared to three decimals, because the scale was reached by adding floats.
                Assert.Equal(0.7f, placed.Scale, 3);
                Assert.True(page._applied.SlotCell(0).GameObject.ActiveSelf);
                Assert.Equal("1/4", page._applied._appliedCount!.Value);
                Assert.False(page._control.IsActivate);
                // The game's own balance is checked beside the stored one, as each side keeps its
                // own figure.
                Assert.Equal(start - 50, UserData.Instance.UserInfo!.Currency!.Silver);
                AssertStored(start - 50);
                Assert.Equal(FreeColour, Texel(placed));
            });
            ToastGone(game);

            // Leaves by the keyboard, which covers the Escape path as well as preparing the second
            // visit.
            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            ReachPage(game, LobbyPageType.Garage);
            GarageLooksSteps.FromGarage(game, LobbyPageType.Decal, d => d._decal.Button);
            game.Until("the second visit shows the applied decal in its slot", () => Page<UIDecalPage>()._applied.SlotCell(0).GameObject.ActiveInHierarchy);
            // The texture is tested for null first because Texel needs it, and the kart may not be
            // on the stage again yet.
            game.Until("the kart carries it again", () => BodyTexture() is not null && Texel(placed!) == FreeColour);

            game.Step("the player selects the slot", () => game.Click(Page<UIDecalPage>()._applied.SlotCell(0).CurrentButton!));
            game.Until("the slot's decal is on the marker with its stored scale", () => Page<UIDecalPage>()._control.IsActivate);
            game.Step("move and delete are offered for the slot", () =>
            {
                var page = Page<UIDecalPage>();
                // The marker takes the scale of the stored decal, 0.7, and not the 0.5 a new decal
                // starts with.
                Assert.Equal(0.7f, page._control.CurScale, 3);
                Assert.True(page._applied._modifyBtn!.GameObject.ActiveSelf);
                Assert.True(page._applied._deleteBtn!.GameObject.ActiveSelf);
            });
            game.Step("the player presses the right arrow", () =>
            {
                // Three presses add up to a shift that clearly passes the 0.02 threshold used
                // below.
                for (var i = 0; i < 3; i++)
                {
                    game.PressKey(KeyCode.RightArrow);
                }
            });
            // The arrows move the aim, so it has to be on the body again before the move can be
            // sent.
            game.Until("the aim is on the kart", () => !Page<UIDecalPage>().IsTargetMissing);
            game.Step("the player presses move", () => game.Click(Page<UIDecalPage>()._applied._modifyBtn!));
            game.Until("the decal is moved", () => Toast() == "Decal_Applied".L10N());
            game.Step("the decal sits elsewhere on the body, last in the list, and nothing was charged", () =>
            {
                // Still a single decal: the move must replace the old entry, not add a second one.
                var moved = Assert.Single(Model());
                // The distance is taken between the decals' stored coordinates, not between points
                // on the screen.
                var shift = Vector3.Distance(new Vector3(moved.X, moved.Y, moved.Z), new Vector3(placed!.X, placed.Y, placed.Z));
                Assert.True(shift > 0.02f, $"moved by {shift}");
                Assert.Equal((FreeDecal, placed.Scale), (moved.SerialNo, moved.Scale));
                AssertStored(start - 50);
                // Remembers the new place, so that the check after the delete looks for bare body
                // where the decal last was.
                placed = moved;
            });
            ToastGone(game);

            game.Step("the player selects the slot and presses delete", () =>
            {
                // The delete button works on the selected slot, so the slot is clicked first; the
                // decal goes only after the fee has been confirmed.
                game.Click(Page<UIDecalPage>()._applied.SlotCell(0).CurrentButton!);
                game.Click(Page<UIDecalPage>()._applied._deleteBtn!);
            });
            game.Until("the fee is asked", () => game.IsOpen<UIPopupMessage>());
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            game.Until("the decal is taken off", () => Toast() == "Decal_Deleted".L10N());
            game.Step("no slot, the fee charged, and the body is bare where it was", () =>
            {
                Assert.Empty(Model());
                Assert.False(Page<UIDecalPage>()._applied.SlotCell(0).GameObject.ActiveSelf);
                // 50 for applying and 10 for deleting make 60.
                AssertStored(start - 60);
                // The texel must be the canvas's empty value again, which shows that the paint
                // left the body and not just the list.
                Assert.Equal(DecalCanvas.Empty, Texel(placed!));
            });
            ToastGone(game);
            // Applied once more, this time with Enter, so that the next login has a decal to bring
            // back.
            Select(game, FreeDecal);
            game.Until("the aim is on the kart", () => Page<UIDecalPage>()._control.IsActivate && !Page<UIDecalPage>().IsTargetMissing);
            game.Step("the player presses Enter", () => game.PressKey(KeyCode.Return));
            game.Until("the decal is applied again", () => Toast() == "Decal_Applied".L10N());
            // Taken before the game ends; the next login's model must equal this decal.
            game.Step("the model holds it", () => placed = Assert.Single(Model()));
        }

        using var again = LobbyPageScene.Open(_world!);
        again.Step("the next login carries the decal and the silver the lobby kept", () =>
        {
            Assert.Equal([placed!], Model());
            // 50 + 10 + 50: two applies and one delete.
            AssertStored(start - 110);
        });
    }

    /// <summary>
    /// Presses apply twice under a lasting refusal. The decal is selected once, so the second press
    /// only works if the first refusal left the marker and the selection in place.
    /// </summary>
    [Fact]
    public void A_refused_apply_twice_leaves_the_model_the_slots_the_marker_and_the_balance_with_nothing_blocking()
    {
        using var game = Open();
        ToDecals(game);
        var start = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        game.Step("the lobby refuses decals", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestApplyDecal, Result.Fail));
        Select(game, FreeDecal);
        game.Until("the marker aims at the kart", () => Page<UIDecalPage>()._control.IsActivate && !Page<UIDecalPage>().IsTargetMissing);
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            game.Step($"attempt {attempt}: the player presses apply", () => game.Click(Page<UIDecalPage>()._applied._applyBtn!));
            game.Until("the refusal shows", () => Toast() == "Decal_Refused".L10N());
            game.Step($"attempt {attempt}: no decal, the silver as it was, the decal still aimed, nothing blocks", () =>
            {
                var page = Page<UIDecalPage>();
                Assert.Empty(Model());
                AssertStored(start);
                Assert.Equal(start, UserData.Instance.UserInfo!.Currency!.Silver);
                Assert.All(page._applied.Slots, s => Assert.False(s.GameObject.ActiveSelf));
                // The decal stays selected and aimed, so the player can try again without picking
                // it anew.
                Assert.Equal((FreeDecal, true), (page.SelectNo, page._control.IsActivate));
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
        }
    }

    /// <summary>The window the game starts in, then the one the decal page shows in: narrower than 16:9 the lobby's
    /// canvas is matched by width, wider than 19.5:9 by height.</summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1024, 768, 1024, 768)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(1280, 720, 1024, 768)]
    public void The_decal_goes_where_the_marker_shows_and_the_marker_follows_the_pointer_in_any_window_shape(int width, int height, int pageWidth, int pageHeight)
    {
        // The window gets its first shape before the lobby is built and its second one on the way
        // to the page. In the last row the two differ, so the canvas has to adapt to a change
        // while the game runs.
        _world = LobbyPageScene.World();
        var launch = new GameLaunch(_world);
        launch.Resize(width, height);
        using var game = LobbyPageScene.ToLobby(launch);
        try
        {
            game.Resize(pageWidth, pageHeight);
            ToDecals(game);
            Select(game, FreeDecal);
            game.Until("the marker aims the decal at the kart", () => Page<UIDecalPage>()._control.IsActivate && !Page<UIDecalPage>().IsTargetMissing);
            game.Step($"in {pageWidth}x{pageHeight} the marker stands over the body's middle and the preview lies under the marker", () =>
            {
                // The body's middle is the centre of its local bounds, taken into the world by its
                // transform and onto the screen by the stage's camera. Marker, body and preview
                // must agree within 2 pixels.
                var marker = Ui.PopupSceneTest.ScreenCentre(Page<UIDecalPage>()._control._root!);
                var (min, max) = DecalManager.LocalBounds(Body()!);
                AssertNear(marker, OnScreen(Body()!.Transform.TransformPoint((min + max) / 2f)), "the body's middle");
                AssertNear(marker, OnScreen(DecalManager.Instance.GetLocalToWorldPosition(DecalManager.Instance.CurDecal!.Position)), "the preview");
            });

            var from = game.Read(() => Ui.PopupSceneTest.ScreenCentre(Page<UIDecalPage>()._control._root!));
            // About 72.1 pixels long, so the check below lets the marker miss its goal by 72.1 /
            // 10 + 2, roughly 9.2 pixels.
            var move = new Vector2(60f, -40f);
            // Grabs the marker 20 pixels right of its centre. It must travel by the pointer's
            // movement and not jump to put its centre under the pointer.
            game.Step("the player drags the marker by its ring", () => game.Drag(from + new Vector2(20f, 0f), move));
            game.Step("the marker moved with the pointer and the preview with it", () =>
            {
                var marker = Ui.PopupSceneTest.ScreenCentre(Page<UIDecalPage>()._control._root!);
                // The pointer's first step only starts the drag.
                Assert.True(Vector2.Distance(marker, from + move) <= (move.Length() / 10f) + 2f, $"the marker stands at {marker}, moved from {from} by a drag of {move}");
                Assert.False(Page<UIDecalPage>().IsTargetMissing);
                // Marker and preview are compared again after the drag, as they could agree at the
                // start and drift apart when moved.
                AssertNear(marker, OnScreen(DecalManager.Instance.GetLocalToWorldPosition(DecalManager.Instance.CurDecal!.Position)), "the preview");
            });
        }
        finally
        {
            // The window gets its usual size back even after a failed check, and before the using
            // statement disposes of the game.
            game.Resize(1280, 720);
        }
    }

    /// <summary>Each press on the marker chooses what the drag after it does and shows it on the pointer: the grip on the
    /// ring turns the decal to the pointer (a turn below the marker is sent as its positive angle), the handle in the
    /// middle moves the marker, and a drag on the stage away from the marker leaves the marker and the decal be.
    /// Letting go gives the mode up and the pointer's shapes go.</summary>
    [Fact]
    public void The_grip_turns_the_decal_the_handle_moves_it_and_a_drag_elsewhere_leaves_it_each_with_its_pointer_shape()
    {
        // One continuous gesture spread over several steps: the button goes down on the grip,
        // stays down while the pointer circles, and is let go only after the last angle.
        using var game = Open();
        ToDecals(game);
        Select(game, FreeDecal);
        game.Until("the marker aims the decal at the kart", () => Page<UIDecalPage>()._control.IsActivate && !Page<UIDecalPage>().IsTargetMissing);
        var grip = game.Read(() => Page<UIDecalPage>()._control._rotationBtn!);
        // The fixed point of the turn: angles are measured from here, and the marker must still
        // stand here after each of them.
        var centre = game.Read(Marker);
        game.Step("the player presses the grip on the ring's right edge", () => game.HoldDown(grip));
        game.Step("the turn mode is on, the pointer shows the ring and the turn icon only, and the decal has not jumped", () =>
        {
            var page = Page<UIDecalPage>();
            Assert.Equal(UIDecalPage.ControlMode.Rotation, page.CurControlMode);
            Assert.Equal((true, true, false, false), Shapes());
            // The grip sits to the right of the centre, where the angle is 0, so a press may give
            // a few degrees at most. A larger value means that the decal jumped.
            Assert.True(Math.Abs(page._control.CurRotation) < 5f, $"the decal jumped to {page._control.CurRotation} on the press");
        });
        // The angle runs anticlockwise from the right, with y upward: straight above is 90, up and
        // to the left 135, straight below -90.
        foreach (var (offset, angle) in new[] { (new Vector2(0f, 120f), 90f), (new Vector2(-120f, 120f), 135f), (new Vector2(0f, -120f), -90f) })
        {
            game.Step($"held, the pointer goes round to {offset} of the marker and the decal, its preview and the ring turn to {angle}", () =>
            {
                // Only the pointer moves here; the button is still held from the press on the
                // grip. The frames that follow let the page take in the movement.
                game.Input.QueueMouseMove(centre + offset);
                game.EngineHost.Step(3);
                var page = Page<UIDecalPage>();
                Assert.Equal(angle, page._control.CurRotation, 2);
                Assert.Equal(angle, DecalManager.Instance.CurDecal!.Rotation, 2);
                // The ring's angle comes out of a quaternion and is less exact, so one decimal is
                // compared here and two above.
                Assert.Equal(angle, Degrees(page._control._rotationTarget!.LocalRotation), 1);
                Assert.Equal(centre, Marker());
            });
        }

        game.Step("the player lets go: the mode and the pointer's shapes are gone, and the turn is sent as 270", () =>
        {
            game.Input.QueueMouseButton(0, false);
            game.EngineHost.Step(2);
            var page = Page<UIDecalPage>();
            Assert.Equal(UIDecalPage.ControlMode.None, page.CurControlMode);
            Assert.Equal((false, false, false, false), Shapes());
            // The control keeps -90 while the decal that would be sent carries -90 + 360 = 270.
            // The control's own value is checked again after the next drag.
            Assert.Equal(270f, page.GetCurrentDecalInfo()!.Rotation, 2);
        });

        // The drag is made by hand, ten moves of 6 pixels, because the mode and the pointer's
        // shape have to be read while the button is still down.
        var move = new Vector2(0f, -60f);
        game.Step("the player drags the handle in the marker's middle downward, the pointer showing the move icon meanwhile", () =>
        {
            game.Input.QueueMouseMove(centre);
            game.Input.QueueMouseButton(0, true);
            game.EngineHost.Step();
            for (var i = 1; i <= 10; i++)
            {
                game.Input.QueueMouseMove(centre + (move * i / 10));
                game.EngineHost.Step();
            }

            // Must come before the button is released, as letting go resets the mode and hides the
            // shapes.
            Assert.Equal(UIDecalPage.ControlMode.Movement, Page<UIDecalPage>().CurControlMode);
            Assert.Equal((true, false, true, false), Shapes());
            Assert.True(Page<UIDecalPage>()._control._moverStateToggler!.isOn);
            game.Input.QueueMouseButton(0, false);
            game.EngineHost.Step(2);
        });
        game.Step("the marker moved with the pointer and kept its turn; the handle went dark", () =>
        {
            var page = Page<UIDecalPage>();
            // The allowed miss is a tenth of the drag, its first move, plus 2 pixels: 60 / 10 + 2
            // = 8.
            Assert.True(Vector2.Distance(Marker(), centre + move) <= (move.Length() / 10f) + 2f, $"the marker stands at {Marker()}, dragged from {centre} by {move}");
            // Moving must not touch the turn, which is still the -90 left by the grip.
            Assert.Equal(-90f, page._control.CurRotation, 2);
            Assert.False(page._control._moverStateToggler!.isOn);
            Assert.Equal((false, false, false, false), Shapes());
        });

        // These two readings are the baseline for the drag that must change nothing; they are
        // compared exactly, without a tolerance.
        var moved = game.Read(Marker);
        var preview = game.Read(() => DecalManager.Instance.CurDecal!.Position);
        // Starts 260 pixels left of the marker and ends 140 left of it, so the pointer never comes
        // to the marker's centre.
        game.Step("the player drags the stage beside the marker, clear of its ring", () => game.Drag(moved + new Vector2(-260f, 0f), new Vector2(120f, 0f)));
        game.Step("the marker and the decal stayed, and no mode was taken", () =>
        {
            var page = Page<UIDecalPage>();
            Assert.Equal(preview, DecalManager.Instance.CurDecal!.Position);
            Assert.Equal(moved, Marker());
            Assert.Equal(UIDecalPage.ControlMode.None, page.CurControlMode);
        });
    }

    /// <summary>Circle, turn, move and scale shapes of the pointer: which show.</summary>
    private static (bool Circle, bool Rotation, bool Movement, bool Scale) Shapes()
    {
        var pointer = Page<UIDecalPage>()._pointer;
        return (pointer._circle!.ActiveSelf, pointer._rotation!.ActiveSelf, pointer._movement!.ActiveSelf, pointer._scale!.ActiveSelf);
    }

    /// <summary>A turn about the screen's axis in degrees, -180 to 180.</summary>
    private static float Degrees(System.Numerics.Quaternion turn)
    {
        // Angles above 180 are folded into negative ones, so 270 becomes -90 and compares with the
        // control's own value.
        var degrees = QuaternionMath.ToEuler(turn).Z;
        return degrees > 180f ? degrees - 360f : degrees;
    }

    /// <summary>Dragged to each side of the window, the marker reaches the left and right sides, and at the top and the
    /// bottom its ring stops just clear of the page's top bar and of the decal list: a 4:3 window's canvas is taller than
    /// 720 and a wide one's wider than 1280, and the marker travels all of the band between them. (The player brings it
    /// back over the kart each time.)</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 900)]
    [InlineData(2560, 1080)]
    public void The_marker_travels_to_the_window_sides_and_between_the_top_bar_and_the_decal_list_in_any_shape(int width, int height)
    {
        InWindow(width, height, game =>
        {
            ToDecals(game);
            Select(game, FreeDecal);
            game.Until("the marker shows", () => Page<UIDecalPage>()._control.IsActivate);
            // The marker's first place, over the kart. Each round ends here again, so the sides
            // are tested independently of each other.
            var home = game.Read(Marker);
            foreach (var side in new[] { "right", "left", "top", "bottom" })
            {
                game.Step($"in {width}x{height} the player drags the marker to the {side} of the window, where it stands, and back", () =>
                {
                    // Aims one pixel inside the window, with y counted from the bottom: in
                    // 1280x720 the right side is x 1279 and the top y 719.
                    var edge = side switch
                    {
                        "top" => home with { Y = height - 1 },
                        "bottom" => home with { Y = 1 },
                        "right" => home with { X = width - 1 },
                        _ => home with { X = 1 },
                    };
                    DragTo(game, edge);
                    var marker = Marker();
                    // The ring is measured while the marker stands at the side, before the drag
                    // back; the checks further down use these kept values.
                    var ring = ScreenRects.Of(Page<UIDecalPage>()._control._root!);
                    // The band the ring may fill runs from the highest edge of the list's widgets
                    // to the lowest edge of the top bar's.
                    var (barBottom, listTop) = (TopBar().Min(r => r.YMin), DecalList().Max(r => r.YMax));
                    DragTo(game, home);
                    // Left and right compare the marker's centre with the window's side, so half
                    // the ring may leave the window. Top and bottom compare the ring's own edge
                    // with the widgets.
                    var (at, stop) = side switch
                    {
                        "top" => (ring.YMax, barBottom),
                        "bottom" => (ring.YMin, listTop),
                        "right" => (marker.X, (float)width),
                        _ => (marker.X, 0f),
                    };
                    // The distance counts in both directions: stopping short of the limit fails
                    // just as going past it does.
                    Assert.True(Math.Abs(at - stop) <= 3f, $"dragged to the {side}, the marker's ring {ring} stopped at {at}, not at {stop}");
                    foreach (var widget in TopBar().Concat(DecalList()))
                    {
                        // A pixel's rounding aside.
                        var overlap = Overlap(ring, widget);
                        Assert.True(overlap <= 1f, $"the marker's ring {ring} lies over {widget}");
                    }
                });
            }
        });
    }

    /// <summary>A toast the player's press brings up (the lobby refusing an apply) comes in, stays and goes without its
    /// strip ever lying over the top bar, and nothing on the page is drawn over anything else meanwhile.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 900)]
    [InlineData(2560, 1080)]
    public void A_toast_on_the_page_comes_and_goes_under_the_top_bar_in_any_shape(int width, int height)
    {
        InWindow(width, height, game =>
        {
            ToDecals(game);
            game.Step("the lobby refuses decals", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestApplyDecal, Result.Fail));
            Select(game, FreeDecal);
            game.Until("the marker aims at the kart", () => Page<UIDecalPage>()._control.IsActivate && !Page<UIDecalPage>().IsTargetMissing);
            game.Step("the player presses apply", () => game.Click(Page<UIDecalPage>()._applied._applyBtn!));
            // The toast may exist before it can be seen, so the wait is for the strip's first
            // visible frame.
            game.Until("the refusal's toast comes", () => UIPopupWrapper.CurrentToast?._strip is { } strip && strip.GetComponent<CanvasGroup>()!.Alpha > 0f);
            // Counts the frames that were really checked, for the last step.
            var frames = 0;
            // The condition does the checking: it asserts on each call, returns false to go on,
            // and returns true once the toast is gone. A failed assertion ends the wait at once
            // and names the frame.
            game.Until($"in {width}x{height} the toast went, its strip clear of the top bar and the page clear of overlaps each frame", () =>
            {
                if (UIPopupWrapper.CurrentToast is not { _strip: { } strip } || !game.IsOpen<UIPopupToastMessage>())
                {
                    return true;
                }

                frames++;
                // A fully transparent strip covers nothing the player sees, so its place does not
                // matter then.
                if (strip.GetComponent<CanvasGroup>()!.Alpha > 0f)
                {
                    var shown = ScreenRects.Of(strip);
                    foreach (var widget in TopBar())
                    {
                        var overlap = Overlap(shown, widget);
                        // Touching edges give 0 and pass; any real overlap is positive and fails.
                        Assert.True(overlap <= 0f, $"frame {frames}: the toast's strip {shown} lies over {widget}");
                    }
                }

                var faults = LayoutCheck.Find();
                Assert.True(faults.Count == 0, $"frame {frames}: {string.Join("; ", faults.Select(f => $"{f.Widget} {f.Detail}"))}");
                return false;
            });
            // Without this the test would pass if the toast vanished at once and hardly a frame
            // had been looked at.
            game.Step("the toast stood a while", () => Assert.True(frames > 60, $"{frames} frames"));
        });
    }

    /// <summary>Launches a game in a window of this shape and takes it to the lobby, where <paramref name="walk"/> goes on;
    /// the window gets its usual size back after.</summary>
    private void InWindow(int width, int height, Action<GameLaunch> walk)
    {
        // The size is set before entering the lobby, so its pages are laid out in this shape from
        // the start. The finally block restores the size while the game is still alive.
        _world = LobbyPageScene.World();
        var launch = new GameLaunch(_world);
        launch.Resize(width, height);
        using var game = LobbyPageScene.ToLobby(launch);
        try
        {
            walk(game);
        }
        finally
        {
            game.Resize(1280, 720);
        }
    }

    /// <summary>How far two screen boxes reach into each other (the lesser of the two ways), negative when apart.</summary>
    private static float Overlap(Rect a, Rect b) =>
        Math.Min(Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin), Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin));

    /// <summary>Where the page's top bar shows: the back button, the title, the goods bar and its chat button.</summary>
    private static IEnumerable<Rect> TopBar()
    {
        var page = Page<UIDecalPage>();
        var bar = page._moreInfoPanel!;
        // Optional widgets may be null. OfType drops those, hidden ones are filtered out, and
        // ToList measures the boxes now and not when the caller gets to them.
        var widgets = new Transform?[] { page._button._backBtn!.Transform, page.Transform.Find("Title"), bar.Transform, bar._chatBtn?.Transform };
        return widgets.OfType<RectTransform>().Where(w => w.GameObject.ActiveInHierarchy).Select(ScreenRects.Of).ToList();
    }

    /// <summary>Where the decal list and its arrows show.</summary>
    private static IEnumerable<Rect> DecalList()
    {
        var list = Page<UIDecalPage>()._list;
        // A hidden arrow is left out, so it does not narrow the marker's band.
        var widgets = new Transform?[] { list._recyclingScroller!.Transform, list._arrows._leftArrow!.Transform, list._arrows._rightArrow!.Transform };
        return widgets.OfType<RectTransform>().Where(w => w.GameObject.ActiveInHierarchy).Select(ScreenRects.Of).ToList();
    }

    /// <summary>
    /// Reads the live page in screen pixels on each call, so a place needed later has to be kept by
    /// the caller.
    /// </summary>
    private static Vector2 Marker() => Ui.PopupSceneTest.ScreenCentre(Page<UIDecalPage>()._control._root!);

    /// <summary>Drags the marker to a screen point: the pointer's first step only starts a drag, so a few drags bring it there.</summary>
    private static void DragTo(GameLaunch game, Vector2 point)
    {
        // Starting again from where the marker really stands makes the remainder shrink. With 20
        // steps about a twentieth is lost each time: 600 pixels leave about 30, then 1.5, then
        // next to nothing. A marker stopped at its limit simply stays there.
        for (var drag = 0; drag < 4; drag++)
        {
            var start = Marker();
            game.Drag(start, point - start, steps: 20);
        }
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        // Uses the camera that films the stage's kart and drops the depth, which leaves a point
        // comparable with Marker.
        var screen = Page<UIDecalPage>().Model3DLooks!.Cam!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static void AssertNear(Vector2 marker, Vector2 point, string what) =>
        Assert.True(Vector2.Distance(marker, point) <= 2f, $"the marker stands at {marker}, {what} at {point}");

    /// <summary>
    /// Null when no toast shows, so comparing it with a text is simply false until one comes.
    /// </summary>
    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    /// <summary>
    /// Called after an answer was read, so that a later wait for the same text cannot be met by the
    /// old toast.
    /// </summary>
    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    private static void Select(GameLaunch game, int decal)
    {
        // Waits until the page is neither blocked nor covered by a toast, as the click could
        // otherwise miss the cell.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step($"the player selects decal {decal}", () => game.Click(CellOf(decal).CurrentButton!));
    }

    /// <summary>
    /// Counts active cells that have data; Single throws if the decal is missing or listed twice.
    /// </summary>
    private static UILooksCell CellOf(int decal) =>
        Page<UIDecalPage>().GetComponentsInChildren<UILooksCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data is { } data && data.SerialNo == decal);

    /// <summary>
    /// The decals of the one kart these tests decorate, as the game has them. A kart whose looks
    /// were never set reads as an empty list.
    /// </summary>
    private static List<DecalInfo> Model() => UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.KartLooksInfo?.DecalInfos ?? [];

    /// <summary>The lobby keeps the model's decals and this balance.</summary>
    private void AssertStored(long silver)
    {
        var info = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;
        // The same kart is looked up in the lobby's store. A missing looks record counts as empty
        // there too, so the two sides agree before the first decal.
        Assert.Equal(Model(), info.KartInfoList![(101, -1)].KartLooksInfo?.DecalInfos ?? []);
        Assert.Equal(silver, info.Currency!.Silver);
    }

    /// <summary>
    /// Null until the stage, its kart model and the body are there. Texel and the marker checks
    /// rely on a body, so ToDecals has to come first.
    /// </summary>
    private static GameObject? Body() => (Hud().Lobby3DController?.GetAreaModel(AreaType.LooksKart) as Lobby3DLooks)?.LawnMowerInfo?.BodyModel_BASE;

    /// <summary>
    /// The texture the decals are painted into, read from the body's material; null while there is
    /// no body or no such texture.
    /// </summary>
    private static Texture2D? BodyTexture() => Body() is { } body ? DecalManager.BodyMaterial(body)?.GetTexture(DecalManager.DECAL_VAR_NAME) as Texture2D : null;

    /// <summary>The body texture's texel under a decal's point, as the painter maps it.</summary>
    private static Color32 Texel(DecalInfo decal) => Texel(new Vector3(decal.X, decal.Y, decal.Z), new Vector3(decal.AngleX, decal.AngleY, decal.AngleZ));

    private static Color32 Texel(Vector3 position, Vector3 angles)
    {
        var body = Body()!;
        // The body's local bounds define the mapping from a point to a texel, so the canvas is
        // rebuilt from the body that is on the stage now.
        var (min, max) = DecalManager.LocalBounds(body);
        var map = new DecalCanvas(min, max);
        // The decal's angles turn the forward axis into the direction it is aimed in. The mapping
        // needs it beside the position to pick the texel.
        var direction = Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(angles));
        // A point the canvas cannot map is reported as an error, so a decal beside the body is not
        // mistaken for a colour mismatch.
        var (x, y) = map.TexelOf(position, direction) ?? throw new InvalidOperationException($"{position} lies off the body");
        return BodyTexture()!.GetPixel32(x, y);
    }

    private GameLaunch Open()
    {
        // Stored in the field before the launch, so Dispose can end the world even if the login
        // fails.
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world);
    }

    private static void ToDecals(GameLaunch game)
    {
        GarageLooksSteps.FromHome(game, LobbyPageType.Decal, d => d._decal.Button);
        // Cells may be active before they are given a decal, and CellOf finds only cells with
        // data.
        game.Until("the decal list is filled", () => Page<UIDecalPage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));
        // OnScreen needs the page's stage model, and painting needs the decal manager's target;
        // both must be there before a test selects or measures.
        game.Until("the page holds the stage's kart", () => Page<UIDecalPage>().Model3DLooks is not null && DecalManager.Instance.TargetBase is not null);
    }
}
