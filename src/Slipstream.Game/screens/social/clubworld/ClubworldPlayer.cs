using System.Numerics;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Screens.Social.Clubworld;

/// <summary>
/// A figure of the club world. The player's own walks (W/S or the arrows), turns (A/D), runs on a double forward press,
/// jumps (space), greets (1) and talks (2) through an explicit state machine; another member's figure has no
/// controller and stands still.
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

    /// <summary>Every clip the states play, by name; a state whose clip is missing plays nothing and takes no time.</summary>
    public static readonly string[] ClipNames =
    [
        "C_Idle", "C_Walk", "C_Back_Walk", "C_Run", "C_Run_End", "C_Jump", "C_Jump_Loop", "C_Jump_End",
        "C_R_Jump", "C_R_Jump_Loop", "C_R_Jump_End", "C_Greeting", "C_Talk",
    ];

    public ClubworldCam? _cam;
    public float _walkSpeed = 1.8f;
    public float _backWalkSpeed = 1.8f;
    public float _runSpeed = 3f;
    public float _jumpPower = 4f;
    public float _rotateSpeed = 1f;
    public CharacterController? _controller;
    public eState _prevState = eState.MAX;
    public eState _currState = eState.MAX;
    public Vector3 _moveDir;
    public bool _isMovePressOnce;
    public float _timeLimitRunPress = 0.3f;
    public float _timeSinceMovePressed;
    public float _gravity = 9.8f;
    private bool _isInit;
    private float _animTime;
    private bool _runJump;

    public string PlayerName { get; set; } = "";

    public eState CurrentState => _currState;

    /// <summary>Once: the own figure gets its capsule; both start standing.</summary>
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
            _controller = GameObject.AddComponent<CharacterController>();
        }

        _currState = eState.Idle;
        Play("C_Idle");
    }

    /// <summary>A change to the current state is ignored.</summary>
    public void ChangeState(eState state)
    {
        if (state == _currState)
        {
            return;
        }

        _prevState = _currState;
        _currState = state;
        Enter(state);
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
        Step(dt);
        var flags = _controller.Move(_moveDir * dt);
        if (_currState == eState.Flying && (flags & CollisionFlags.Below) != 0)
        {
            ChangeState(eState.JumpEnd);
        }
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

    private void Enter(eState state)
    {
        switch (state)
        {
            case eState.Idle:
                Play("C_Idle");
                _moveDir = Vector3.Zero;
                break;
            case eState.Walk:
                _runJump = false;
                Play("C_Walk");
                break;
            case eState.BackWalk:
                Play("C_Back_Walk");
                break;
            case eState.Run:
                _runJump = true;
                Play("C_Run");
                break;
            case eState.RunEnd:
                _animTime = Play("C_Run_End");
                break;
            case eState.Jump:
                _animTime = Play(_runJump ? "C_R_Jump" : "C_Jump");
                break;
            case eState.Flying:
                Play(_runJump ? "C_R_Jump_Loop" : "C_Jump_Loop");
                break;
            case eState.JumpEnd:
                _animTime = Play(_runJump ? "C_R_Jump_End" : "C_Jump_End");
                _moveDir = Vector3.Zero;
                break;
            case eState.Greeting:
                _animTime = Play("C_Greeting");
                break;
            case eState.Talk:
                _animTime = Play("C_Talk");
                break;
        }
    }

    private void Step(float dt)
    {
        switch (_currState)
        {
            case eState.Idle:
                if (VerticalDown())
                {
                    ChangeState(Input.GetAxis("Vertical") > 0f ? eState.Walk : eState.BackWalk);
                }
                else if (Input.GetButtonDown("Jump"))
                {
                    StartJump();
                }
                else if (Input.GetKeyDown(KeyCode.Alpha1))
                {
                    ChangeState(eState.Greeting);
                }
                else if (Input.GetKeyDown(KeyCode.Alpha2))
                {
                    ChangeState(eState.Talk);
                }
                else if (!IsGrounded())
                {
                    ChangeState(eState.Flying);
                }

                break;
            case eState.Walk:
                Moving(_walkSpeed, KeyCode.W, KeyCode.UpArrow);
                break;
            case eState.BackWalk:
                Moving(_backWalkSpeed, KeyCode.S, KeyCode.DownArrow);
                break;
            case eState.Run:
                MoveStep(_runSpeed);
                if (!Held(KeyCode.W, KeyCode.UpArrow) && Stopped())
                {
                    ChangeState(eState.RunEnd);
                }

                if (Input.GetButtonDown("Jump"))
                {
                    StartJump();
                }

                if (!IsGrounded() && _currState != eState.Jump)
                {
                    ChangeState(eState.Flying);
                }

                PlayerRotate();
                break;
            case eState.RunEnd:
                if ((_animTime -= dt) <= 0f)
                {
                    ChangeState(eState.Idle);
                }

                break;
            case eState.Jump:
                _moveDir.Y -= _gravity * dt;
                if ((_animTime -= dt) <= 0f)
                {
                    ChangeState(eState.Flying);
                }

                break;
            case eState.Flying:
                _moveDir.Y -= _gravity * dt;
                break;
            case eState.JumpEnd:
            case eState.Greeting:
            case eState.Talk:
                Pause(dt);
                break;
        }
    }

    /// <summary>A jump's landing, a greeting or a talk: a move or a jump cuts it short, else it ends standing.</summary>
    private void Pause(float dt)
    {
        _animTime -= dt;
        if (VerticalDown())
        {
            // Only a landing tells forward from back; a greeting or talk always walks on.
            ChangeState(_currState != eState.JumpEnd || Input.GetAxis("Vertical") > 0f ? eState.Walk : eState.BackWalk);
        }
        else if (Input.GetButtonDown("Jump"))
        {
            StartJump();
        }
        else if (_animTime <= 0f)
        {
            ChangeState(eState.Idle);
        }
    }

    private void Moving(float speed, KeyCode key, KeyCode arrow)
    {
        MoveStep(speed);
        if (!Held(key, arrow) && Stopped())
        {
            ChangeState(eState.Idle);
        }
        else if (Input.GetButtonDown("Jump"))
        {
            StartJump();
        }
        else if (!IsGrounded())
        {
            ChangeState(eState.Flying);
        }

        PlayerRotate();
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

    /// <summary>Plays a clip of the figure when it has one; its length, 0 without.</summary>
    private float Play(string clip)
    {
        if (GetComponentsInChildren<Animation>(includeInactive: true).FirstOrDefault(a => a.GetClip(clip) is not null) is { } player)
        {
            player.Play(clip);
            return player.GetClip(clip)!.Length;
        }

        return 0f;
    }
}
