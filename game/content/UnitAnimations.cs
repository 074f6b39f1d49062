using Engine.Animation;
using Engine.Objects;
using Zarvic.Brenholt;
using Joint = Palisade.Content.HumanoidPoses.Joint;

namespace Palisade.Content;

/// <summary>
/// The animator controllers of the battle's units, one per kind, shared by every copy. The states carry
/// the names the fighting records cross-fade to; attacks and flinches return to idle when they end, and
/// the melee states strike by animation event at <see cref="StrikeAt"/> of their length.
/// </summary>
public sealed class UnitAnimations
{
    /// <summary>Where a melee state lands its blow: half-way, as the swing passes its lowest point.</summary>
    public const float StrikeAt = 0.5f;

    private const float ReturnFade = 0.1f;
    private const float WarriorStrikeLength = 0.8f;

    public AnimatorController Enemy { get; } = BuildEnemy();
    public AnimatorController Archer { get; } = BuildShooter("Archer", "Archer", HumanoidPoses.Draw("ArcherAttack"));
    public AnimatorController Mage { get; } = BuildShooter("Mage", "Magic", HumanoidPoses.Cast("MagicAttack"));
    public AnimatorController Warrior { get; } = BuildWarrior();

    public static Animator Animate(Transform model, AnimatorController controller)
    {
        var animator = model.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static AnimatorController BuildEnemy()
    {
        var controller = new AnimatorController("Enemy");
        var idle = controller.AddState("Idle", HumanoidPoses.Idle("Idle"));
        controller.AddState("Run", HumanoidPoses.Run("Run"));
        Strike(controller, idle, HumanoidPoses.Chop("AttackV1", 1f), nameof(AttackDefend.AttackingDefender));
        Strike(controller, idle, HumanoidPoses.Swing("AttackV2", 1f), nameof(AttackDefend.AttackingDefender));
        Returning(controller, idle, HumanoidPoses.Flinch("Damage", Joint.BodyPitch, -25f));
        controller.AddState("WinV2", HumanoidPoses.Cheer("WinV2"));
        controller.AddState("PowerUpOrLose", HumanoidPoses.Slump("PowerUpOrLose"));
        return controller;
    }

    /// <summary>An archer or a mage: one attack (the shot itself comes from the defenders' system) and one flinch.</summary>
    private static AnimatorController BuildShooter(string name, string prefix, AnimationClip attack)
    {
        var controller = new AnimatorController(name);
        var idle = DefenderBasics(controller, prefix);
        Returning(controller, idle, attack);
        Returning(controller, idle, HumanoidPoses.Flinch(prefix + "Damage", Joint.BodyPitch, -20f));
        return controller;
    }

    private static AnimatorController BuildWarrior()
    {
        var controller = new AnimatorController("Warrior");
        var idle = DefenderBasics(controller, "Warrior");
        Strike(controller, idle, HumanoidPoses.Chop("WarriorAttackV1", WarriorStrikeLength), nameof(AttackEnemy.AttackingEnemy));
        Strike(controller, idle, HumanoidPoses.Swing("WarriorAttackV2", WarriorStrikeLength), nameof(AttackEnemy.AttackingEnemy));
        Strike(controller, idle, HumanoidPoses.Thrust("WarriorAttackV3", WarriorStrikeLength), nameof(AttackEnemy.AttackingEnemy));
        Returning(controller, idle, HumanoidPoses.Flinch("WarriorDamageV1", Joint.BodyPitch, -20f));
        Returning(controller, idle, HumanoidPoses.Flinch("WarriorDamageV2", Joint.BodyYaw, 25f));
        return controller;
    }

    /// <summary>Idle (the default state), run, the two victory states and the defeat state every defender has.</summary>
    private static AnimatorState DefenderBasics(AnimatorController controller, string prefix)
    {
        var idle = controller.AddState(prefix + "Idle", HumanoidPoses.Idle(prefix + "Idle"));
        controller.AddState(prefix + "Run", HumanoidPoses.Run(prefix + "Run"));
        controller.AddState("DefendersWinV1", HumanoidPoses.Cheer("DefendersWinV1"));
        controller.AddState("DefendersWinV2", HumanoidPoses.Wave("DefendersWinV2"));
        controller.AddState("PowerUpOrLose", HumanoidPoses.Slump("PowerUpOrLose"));
        return idle;
    }

    private static void Strike(AnimatorController controller, AnimatorState idle, AnimationClip clip, string strike) =>
        Returning(controller, idle, clip).AddEvent(StrikeAt, strike);

    private static AnimatorState Returning(AnimatorController controller, AnimatorState idle, AnimationClip clip)
    {
        var state = controller.AddState(clip.Name, clip);
        var back = state.AddTransition(idle, ReturnFade);
        back.HasExitTime = true;
        return state;
    }
}
