using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Foundation;
using Hopvale.Persistence;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>
/// The player's character: a ragdoll template loaded per character, its abilities from its row, its poses, the spin
/// under the finger with flips and tricks, and the bouncing on the bed. Split by concern: poses, spin, round
/// operations and the physics step live in the other parts of this class.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public const string TemplatePath = "Prefab/Player/player";
    public const string PoseTablePath = "BonesAngleNew";
    public const string HitEffectPath = "Prefab/Particle/hit";
    public const string HipsPath = "Bip001";
    public const string HeadPath = "Bip001/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 Head";

    /// <summary>Where the template waits between rounds, out of the camera's view.</summary>
    public static readonly Vector3 ParkPosition = new(100, 0, 0);

    private static readonly PerEngine<PlayerController> Instances = new();

    /// <summary>The one character component of the current engine's scene.</summary>
    public static PlayerController? instance
    {
        get => Instances.Current;
        set => Instances.Current = value;
    }

    /// <summary>The loaded template, named "player".</summary>
    public GameObject? player;

    /// <summary>The hips ("Bip001"): their orientation is the body angle.</summary>
    public GameObject? hips;

    public GameObject? head;

    /// <summary>The character's row (the shared cached row, so screens see what level-ups wrote).</summary>
    public RoleInfo? CurrentPlayerInfo;

    /// <summary>The character is in the bed, between a landing and the lift-off.</summary>
    public bool isInTrampoline;

    /// <summary>Round counters read by the game modes: flips (in halves), points, lift-offs, completed tricks.</summary>
    public float turns;
    public float score;
    public float jump;
    public float trick_count;

    /// <summary>Head-first tolerance in degrees.</summary>
    public float die_angle;

    internal int currentPlayerId;
    internal List<RigidBody> bodys = [];
    internal HingeJoint[] hingeJoints = [];
    internal Vector3 firstPosition;
    internal Vector3[] firstPositions = [];
    internal Quaternion[] firstRotates = [];
    internal ParticleBurst? hitParticle;

    /// <summary>Upward impulse per body at lift-off.</summary>
    internal float jump_force;

    /// <summary>Full spin speed in degrees per physics step.</summary>
    internal float max_rotation_speed;

    internal PoseTable? boneAngleData;

    private GameLinks? links;

    /// <summary>The pose names; each member's name is its key in the pose table.</summary>
    public enum ANIMATION_NAME
    {
        raise = 0,
        crimp = 1,
        V = 2,
        chudi = 3,
        hit = 4,
        die = 5,
        GF1 = 6,
        GF2 = 7,
        GF3 = 8,
        GF4 = 9,
        TQ1 = 10,
        TQ2 = 11,
        TQ3 = 12,
        YJ7 = 13,
        YJ2 = 14,
        YJ10 = 15,
        YJ4 = 16,
        YJ6 = 17,
        YJ13 = 18,
        YJ17 = 19,
        YJ19 = 20,
    }

    public enum Player_State
    {
        inPlaying = 0,
        inDeath = 1,
        notInGame = 2,
    }

    /// <summary>The second step of a pose change, run a frame after the joints were let go.</summary>
    public delegate void AnimationEnd();

    /// <summary>The character's centre: the mean of its bodies, at the hips' depth.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>Loads the character the player has chosen (setting <c>currentCharacter</c>).</summary>
    /// <summary>This engine's links to the screens and the achievement counters.</summary>
    internal GameLinks Links => links ??= GameLinks.Of(Engine);

    public void loadCurrentPlayer() => loadPlayer(DataManger.Instance.getInt(DataManger.DataType.currentCharacter));

    /// <summary>
    /// Loads a character's template and parks it. A character already loaded is never reloaded; a number without
    /// a row changes nothing at all (the template, abilities and the remembered number stay).
    /// </summary>
    public void loadPlayer(int playerID)
    {
        if (playerID == currentPlayerId)
        {
            return;
        }
        var row = DataHelper.Instance.FindPlayer(playerID);
        if (row is null)
        {
            GameLog.Warn(string.Create(CultureInfo.InvariantCulture, $"no character {playerID}; the loaded one stays"));
            return;
        }
        currentPlayerId = playerID;
        CurrentPlayerInfo = row;
        if (player.Exists())
        {
            player.Destroy();
        }
        player = Engine.Resources.Instantiate(TemplatePath + playerID.ToString(CultureInfo.InvariantCulture));
        if (player is null)
        {
            hips = null;
            head = null;
            bodys = [];
            hingeJoints = [];
            return;
        }
        player.Name = "player";
        hips = player.Transform.Find(HipsPath)?.GameObject;
        head = player.Transform.Find(HeadPath)?.GameObject;
        firstPosition = player.Transform.Position;
        player.Transform.Position = ParkPosition;
        initBodys();
        initJoints();
        setGravity(false);
        loadProperty();
    }

    /// <summary>Jump force, spin speed and die angle from the loaded row; computed only when a template loads.</summary>
    public void loadProperty()
    {
        if (CurrentPlayerInfo is not { } row)
        {
            return;
        }
        jump_force = JumpForceOf(row, jump_force);
        max_rotation_speed = MaxRotationSpeedOf(row.CrtRot);
        die_angle = DieAngleOf(row.CrtSta);
    }

    /// <summary>
    /// One step of experience for the loaded character; a level-up grows the ability its order names. The row takes
    /// the step only once it is saved, and a level-up is counted and shown only once the round's result is kept.
    /// Answers false only when the step could not be saved.
    /// </summary>
    public bool AddExp()
    {
        if (CurrentPlayerInfo is not { } row || row.Level >= GameParameter.PLAYER_MAX_LEVEL)
        {
            return true;
        }
        int level = row.Level;
        if (!DataManger.Instance.SaveDB(row, GainExp))
        {
            return false;
        }
        if (row.Level != level)
        {
            DataManger.Instance.WhenSaved(() => LevelledUp(row));
        }
        return true;
    }

    private void LevelledUp(RoleInfo row)
    {
        if (row.Level == GameParameter.PLAYER_MAX_LEVEL)
        {
            Links.Achievements.AddValueImmediately(PlayerAchievementLinks.LevelMax, 1);
        }
        GetComponent<PlayerExpTip>()?.showTip();
    }

    private static void GainExp(RoleInfo row)
    {
        row.Exp += 1;
        if (row.Exp < row.Needed)
        {
            return;
        }
        switch (LevelUpOrder.AbilityAt(row.orderCol, row.Level))
        {
            case LevelUpOrder.Height:
                row.CrtHei += row.Range;
                break;
            case LevelUpOrder.Rotation:
                row.CrtRot += row.Range;
                break;
            case LevelUpOrder.Stability:
                row.CrtSta += row.Range;
                break;
        }
        row.Level += 1;
        row.Exp = row.Level == GameParameter.PLAYER_MAX_LEVEL ? row.Needed : 0;
    }

    public void setGravity(bool useGravity)
    {
        foreach (var body in bodys)
        {
            body.UseGravity = useGravity;
        }
    }

    public void setkinematic(bool kinematic)
    {
        foreach (var body in bodys)
        {
            body.IsKinematic = kinematic;
        }
    }

    /// <summary>Every joint object back to its rest pose.</summary>
    public void setFirstState()
    {
        for (int i = 0; i < hingeJoints.Length; i++)
        {
            var t = hingeJoints[i].Transform;
            t.LocalPosition = firstPositions[i];
            t.LocalRotation = firstRotates[i];
        }
    }

    /// <summary>Every rigid body of the template and its active children, except on objects named like the template.</summary>
    public void initBodys()
    {
        bodys = player is null ? [] : player.GetComponentsInChildren<RigidBody>().FindAll(b => b.GameObject.Name != player.Name);
    }

    /// <summary>Every hinge of the template but those on "Bone001", with each joint object's rest pose.</summary>
    public void initJoints()
    {
        hingeJoints = player is null ? [] : [.. player.GetComponentsInChildren<HingeJoint>().Where(j => j.GameObject.Name != "Bone001")];
        firstPositions = [.. hingeJoints.Select(j => j.Transform.LocalPosition)];
        firstRotates = [.. hingeJoints.Select(j => j.Transform.LocalRotation)];
    }

    /// <summary>Reads the pose table; without one the character plays on and poses change nothing.</summary>
    public void initAnimationValue()
    {
        try
        {
            string text = Engine.Resources.LoadText(PoseTablePath) ?? throw new FileNotFoundException("no text resource " + PoseTablePath);
            boneAngleData = PoseTable.Parse(text);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or IOException)
        {
            boneAngleData = null;
            GameLog.Error("pose table unreadable: " + e.Message);
        }
    }

    public void initParticle()
    {
        hitParticle = Engine.Resources.Instantiate(HitEffectPath)?.GetComponentInChildren<ParticleBurst>(true);
    }

    /// <summary>Base jump force by character plus height over its limit; other ids keep the previous force.</summary>
    internal static float JumpForceOf(RoleInfo row, float previous)
    {
        float? baseForce = row.id switch
        {
            "RoleInfo_01" or "RoleInfo_04" => 6,
            "RoleInfo_02" => 5,
            "RoleInfo_03" => 7,
            _ => null,
        };
        return baseForce is { } b ? b + row.CrtHei / (float)row.LitHei : previous;
    }

    /// <summary>From 12 degrees a step at rotation 0 to 20 at 100.</summary>
    internal static float MaxRotationSpeedOf(int crtRot)
    {
        float p = GameParameter.PLAYER_MAX_ROTATION_ANGLE;
        return p * 0.6f + p * 0.4f * (crtRot / (float)GameParameter.PLAYER_MAX_ABILITY);
    }

    /// <summary>90 less the stability's share of 90, in whole degrees (integer division).</summary>
    internal static float DieAngleOf(int crtSta) => 90 - crtSta * 90 / GameParameter.PLAYER_MAX_ABILITY;

    protected override void OnCreate()
    {
        instance = this;
        initAnimationValue();
        initParticle();
    }

    protected override void OnEnable() => instance = this;

    protected override void OnStart()
    {
        loadCurrentPlayer();
        trickGroup = new TrickGroup();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
