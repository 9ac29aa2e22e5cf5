using System.Numerics;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Screens.Social.Clubworld;

/// <summary>
/// A figure of the club world. The player's own walks (W/S or the arrows), turns (A/D), runs on a double forward press,
/// jumps (space), greets (1) and talks (2) through one state object a state; another member's figure has no
/// controller and stands still. Every figure's name follows it over its head.
/// </summary>
public sealed class ClubworldPlayer : MonoBehaviour
{
    public enum eState
    {
        Idle = 0,
        Walk = 1,
        BackWalk = 2,
        Run = 3,
        RunEnd = 4,
        Jump = 5,
        Flying = 6,
        JumpEnd = 7,
        Greeting = 8,
        Talk = 9,
        MAX = 10,
    }

    /// <summary>The content folder of the figures' club world clips.</summary>
    public const string ClipFolder = "Animations/Clubworld";

    /// <summary>Every clip a figure needs in the club world (<see cref="ClubworldAnimation.CheckCluibAnimations"/>).</summary>
    public static readonly string[] ClipNames = ClubworldAnimation.ClubAnimations[..ClubworldAnimation.RequiredClips];

    /// <summary>How far over the figure's feet its name stands.</summary>
    public static readonly Vector3 NicknameLift = new(0f, 2f, 0f);

    public ClubworldCam? _cam;
    public float _walkSpeed = 1.8f;
    public float _backWalkSpeed = 1.8f;
    public float _runSpeed = 3f;
    public float _jumpPower = 4f;
    public float _rotateSpeed = 1f;
    public CharacterController? _controller;
    public ClubworldAnimation? _anim;
    public eState _prevState = eState.MAX;
    public eState _currState = eState.MAX;
    public Vector3 _moveDir;
    public bool _isMovePressOnce;
    public float _timeLimitRunPress = 0.3f;
    public float _timeSinceMovePressed;
    public float _gravity = 9.8f;
    public GameObject? _nicknameRoot;
    private BaseState[] _states = [];
    private bool _isInit;

    public string PlayerName { get; set; } = "";

    public eState CurrentState => _currState;

    /// <summary>Once: the own figure gets its capsule; both start standing, the clips' player idle.</summary>
    public void Initialize(bool isOtherPlayer, ClubworldCam? cam)
    {
        if (_isInit)
        {
            return;
        }

        _isInit = true;
        _cam = cam;
        if (!isOtherPlayer)
        {
            InitController();
        }

        if (_anim == null && (_anim = GetComponent<ClubworldAnimation>()) == null)
        {
            _anim = GameObject.AddComponent<ClubworldAnimation>();
            _anim.Initialize(null);
        }

        _states =
        [
            new IdleState(this), new WalkState(this), new BackWalkState(this), new RunState(this), new RunEndState(this),
            new JumpState(this), new FlyingState(this), new JumpEndState(this), new GreetingState(this), new TalkState(this),
        ];
        _currState = eState.Idle;
    }

    /// <summary>The own figure's capsule.</summary>
    public void InitController()
    {
        _controller = GameObject.AddComponent<CharacterController>();
        _controller.SlopeLimit = 45f;
        _controller.StepOffset = 0.3f;
        _controller.SkinWidth = 0.08f;
        _controller.MinMoveDistance = 0.001f;
        _controller.Center = new Vector3(0f, 1f, 0f);
        _controller.Radius = 0.3f;
        _controller.Height = 1.83f;
    }

    /// <summary>True when the figure holds every clip the club world plays.</summary>
    public bool CheckCluibAnimations() => _anim != null && _anim.CheckCluibAnimations();

    /// <summary>The label that carries the figure's name and follows it.</summary>
    public void AttachNIcknameObject(GameObject? root)
    {
        _nicknameRoot = root;
        root?.GetComponent<ClubworldNickname>()?.SetNickname(PlayerName);
        PlaceNickname();
    }

    /// <summary>The figure's name, on its label too.</summary>
    public void SetPlayerInfo(string name)
    {
        PlayerName = name ?? "";
        _nicknameRoot?.GetComponent<ClubworldNickname>()?.SetNickname(PlayerName);
    }

    /// <summary>A change to the current state is ignored.</summary>
    public void ChangeState(eState state)
    {
        if (state == _currState || (int)state >= _states.Length)
        {
            return;
        }

        _prevState = _currState;
        _currState = state;
        _states[(int)state].Enter();
    }

    protected override void Update()
    {
        if (_controller == null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (Input.GetMouseButton(1) && _cam != null)
        {
            var forward = _cam.Transform.Forward;
            var position = Transform.Position;
            Transform.LookAt(new Vector3(position.X + forward.X, position.Y, position.Z + forward.Z));
        }

        CheckRun(dt);
        if ((int)_currState < _states.Length)
        {
            _states[(int)_currState].Update();
        }

        var flags = _controller.Move(_moveDir * dt);
        if (_currState == eState.Flying && (flags & CollisionFlags.Below) != 0)
        {
            ChangeState(eState.JumpEnd);
        }
    }

    /// <summary>The name stands over the figure where the world's camera sees it, in the label's parent's rectangle.</summary>
    protected override void LateUpdate() => PlaceNickname();

    /// <summary>Puts the name over the figure's head on the picture; a head behind the camera or at the picture's edge
    /// hides it, so that no name runs off the screen.</summary>
    public void PlaceNickname()
    {
        if (_nicknameRoot == null || _nicknameRoot.Transform is not Engine.Ui.RectTransform label || label.Parent is not Engine.Ui.RectTransform area)
        {
            return;
        }

        if (_cam?.GetCamera() is not { } camera)
        {
            _nicknameRoot.SetActive(false);
            return;
        }

        var point = camera.WorldToViewportPoint(Transform.Position + NicknameLift);
        var size = area.Rect.Size;
        label.AnchorMin = label.AnchorMax = Vector2.Zero;
        label.AnchoredPosition = new Vector2(point.X * size.X, point.Y * size.Y);
        _nicknameRoot.SetActive(point.Z > 0f && point.X is > 0.1f and < 0.9f && point.Y is > 0.05f and < 0.9f);
    }

    /// <summary>Two forward presses within the run window start a run.</summary>
    private void CheckRun(float dt)
    {
        if (Input.GetKeyDown(KeyCode.W) || Input.GetKeyDown(KeyCode.UpArrow))
        {
            if (_isMovePressOnce)
            {
                _isMovePressOnce = false;
                ChangeState(eState.Run);
            }
            else
            {
                (_isMovePressOnce, _timeSinceMovePressed) = (true, 0f);
            }
        }

        if (_isMovePressOnce)
        {
            _timeSinceMovePressed += dt;
            _isMovePressOnce = _timeSinceMovePressed <= _timeLimitRunPress;
        }
    }

    private void StartJump()
    {
        _moveDir.Y = _jumpPower;
        ChangeState(eState.Jump);
    }

    /// <summary>Along the figure's own forward axis by the "Vertical" value, at the state's speed; the fall speed is kept.</summary>
    private void MoveStep(float speed)
    {
        var local = new Vector3(0f, _moveDir.Y, Input.GetAxis("Vertical"));
        _moveDir = Transform.TransformDirection(local) * speed;
        _moveDir.Y = local.Y * speed;
    }

    private void PlayerRotate()
    {
        if (Input.GetAxis("Horizontal") is var turn && turn != 0f)
        {
            Transform.Rotate(Vector3.UnitY, turn > 0f ? _rotateSpeed : -_rotateSpeed);
        }
    }

    /// <summary>One state of the figure: what it starts with and what each frame does in it.</summary>
    public abstract class BaseState(ClubworldPlayer player)
    {
        protected readonly ClubworldPlayer _player = player;

        protected static float DeltaTime => Time.DeltaTime;

        public abstract void Enter();

        public virtual void Update()
        {
        }

        public virtual void Exit()
        {
        }
    }

    /// <summary>Standing: a move, a jump, a greeting or a talk starts from here; the figure falls when the ground goes.</summary>
    public sealed class IdleState(ClubworldPlayer player) : BaseState(player)
    {
        public override void Enter()
        {
            _player._anim?.Idle();
            _player._moveDir = Vector3.Zero;
        }

        public override void Update()
        {
            if (VerticalDown())
            {
                _player.ChangeState(Input.GetAxis("Vertical") > 0f ? eState.Walk : eState.BackWalk);
            }
            else if (Input.GetButtonDown("Jump"))
            {
                _player.StartJump();
            }
            else if (Input.GetKeyDown(KeyCode.Alpha1))
            {
                _player.ChangeState(eState.Greeting);
            }
            else if (Input.GetKeyDown(KeyCode.Alpha2))
            {
                _player.ChangeState(eState.Talk);
            }
            else if (!_player.IsGrounded())
            {
                _player.ChangeState(eState.Flying);
            }
        }
    }

    /// <summary>Walking forward, or back with <see cref="BackWalkState"/>: stands again once the key is up and the figure stopped.</summary>
    public class WalkState(ClubworldPlayer player) : BaseState(player)
    {
        public override void Enter() => _player._anim?.Walk();

        public override void Update() => Moving(_player._walkSpeed, KeyCode.W, KeyCode.UpArrow);

        protected void Moving(float speed, KeyCode key, KeyCode arrow)
        {
            _player.MoveStep(speed);
            if (!Held(key, arrow) && _player.Stopped())
            {
                _player.ChangeState(eState.Idle);
            }
            else if (Input.GetButtonDown("Jump"))
            {
                _player.StartJump();
            }
            else if (!_player.IsGrounded())
            {
                _player.ChangeState(eState.Flying);
            }

            _player.PlayerRotate();
        }
    }

    public sealed class BackWalkState(ClubworldPlayer player) : WalkState(player)
    {
        public override void Enter() => _player._anim?.BackWalk();

        public override void Update() => Moving(_player._backWalkSpeed, KeyCode.S, KeyCode.DownArrow);
    }

    /// <summary>Running after a double forward press: slows to a stop, jumps or falls, each checked every frame.</summary>
    public sealed class RunState(ClubworldPlayer player) : BaseState(player)
    {
        public override void Enter() => _player._anim?.Run();

        public override void Update()
        {
            _player.MoveStep(_player._runSpeed);
            if (!Held(KeyCode.W, KeyCode.UpArrow) && _player.Stopped())
            {
                _player.ChangeState(eState.RunEnd);
            }

            if (Input.GetButtonDown("Jump"))
            {
                _player.StartJump();
            }

            if (!_player.IsGrounded() && _player._currState != eState.Jump)
            {
                _player.ChangeState(eState.Flying);
            }

            _player.PlayerRotate();
        }
    }

    /// <summary>A state that lasts its clip.</summary>
    public abstract class TimedState(ClubworldPlayer player) : BaseState(player)
    {
        protected float _animTime;

        public float AnimTime => _animTime;

        protected void Started() => _animTime = _player._anim?.GetCurrentAniLength() ?? 0f;

        /// <summary>Counts the clip down; true once it has run out.</summary>
        protected bool RanOut() => (_animTime -= DeltaTime) <= 0f;
    }

    /// <summary>The run's stop: stands when its clip is over.</summary>
    public sealed class RunEndState(ClubworldPlayer player) : TimedState(player)
    {
        public override void Enter()
        {
            _player._anim?.RunEnd();
            Started();
        }

        public override void Update()
        {
            if (RanOut())
            {
                _player.ChangeState(eState.Idle);
            }
        }
    }

    /// <summary>The jump's take-off: rises against gravity, then flies once its clip is over.</summary>
    public sealed class JumpState(ClubworldPlayer player) : TimedState(player)
    {
        public override void Enter()
        {
            _player._anim?.Jump();
            Started();
        }

        public override void Update()
        {
            _player._moveDir.Y -= _player._gravity * DeltaTime;
            if (RanOut())
            {
                _player.ChangeState(eState.Flying);
            }
        }
    }

    /// <summary>In the air until the capsule touches ground.</summary>
    public sealed class FlyingState(ClubworldPlayer player) : BaseState(player)
    {
        public override void Enter() => _player._anim?.Flying();

        public override void Update() => _player._moveDir.Y -= _player._gravity * DeltaTime;
    }

    /// <summary>A pause that a move or a jump cuts short and that otherwise ends standing.</summary>
    public abstract class PauseState(ClubworldPlayer player) : TimedState(player)
    {
        /// <summary>Only a landing tells forward from back; a greeting or a talk always walks on.</summary>
        protected virtual bool BackWalks => false;

        public override void Update()
        {
            var over = RanOut();
            if (VerticalDown())
            {
                _player.ChangeState(BackWalks && Input.GetAxis("Vertical") <= 0f ? eState.BackWalk : eState.Walk);
            }
            else if (Input.GetButtonDown("Jump"))
            {
                _player.StartJump();
            }
            else if (over)
            {
                _player.ChangeState(eState.Idle);
            }
        }
    }

    public sealed class JumpEndState(ClubworldPlayer player) : PauseState(player)
    {
        protected override bool BackWalks => true;

        public override void Enter()
        {
            _player._anim?.JumpEnd();
            _player._moveDir = Vector3.Zero;
            Started();
        }
    }

    public sealed class GreetingState(ClubworldPlayer player) : PauseState(player)
    {
        public override void Enter()
        {
            _player._anim?.Greeting();
            Started();
        }
    }

    public sealed class TalkState(ClubworldPlayer player) : PauseState(player)
    {
        public override void Enter()
        {
            _player._anim?.Talk();
            Started();
        }
    }

    /// <summary>Four short rays down around the feet find the club's ground.</summary>
    public bool IsGrounded()
    {
        var radius = _controller?.Radius ?? 0.3f;
        var position = Transform.Position;
        foreach (var side in (ReadOnlySpan<Vector3>)[Transform.Forward, -Transform.Forward, Transform.Right, -Transform.Right])
        {
            if (Physics.Raycast(position + (side * radius) + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out var hit, 0.2f)
                && hit.Collider?.GameObject.Tag is Global.TAG_ROAD_MAIN or Global.TAG_ROAD_ENVIRONMENT)
            {
                return true;
            }
        }

        return false;
    }

    private bool Stopped() => _controller == null || _controller.Velocity.LengthSquared() == 0f;

    private static bool VerticalDown() =>
        Input.GetKeyDown(KeyCode.W) || Input.GetKeyDown(KeyCode.S) || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow);

    private static bool Held(KeyCode key, KeyCode arrow) => Input.GetKey(key) || Input.GetKey(arrow);
}
