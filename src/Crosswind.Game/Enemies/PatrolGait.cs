using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Game.Content.Characters;

namespace Crosswind.Game.Enemies;

/// <summary>
/// Beside a patrol (<see cref="enemy_movement1"/>): between wander points the soldier walks at a
/// walker's pace in the walk pose; once alarmed his agent gets its own speed back for the runs,
/// which the patrol paces itself.
/// </summary>
public sealed class PatrolGait : Component
{
    public const string PaceParameter = HumanoidControllers.PatrolPace;

    /// <summary>Metres a second of the walk clip's stride.</summary>
    public float walkSpeed = 1.4f;

    private enemy_movement1? patrol;
    private NavAgent? agent;
    private Animator? anim;
    private float ownSpeed;
    private bool alarmed;

    protected override void Start()
    {
        patrol = GetComponent<enemy_movement1>();
        agent = GetComponent<NavAgent>();
        anim = patrol?.anim ?? GetComponentInChildren<Animator>();
        ownSpeed = agent?.Speed ?? 0f;
    }

    protected override void Update()
    {
        if (alarmed || patrol is null || agent is null)
        {
            return;
        }

        if (patrol.firing_mode_activated || patrol.is_soldier_dead)
        {
            alarmed = true;
            agent.Speed = ownSpeed;
            anim?.SetFloat(PaceParameter, 0f);
            return;
        }

        agent.Speed = walkSpeed;
        anim?.SetFloat(PaceParameter, agent.Velocity.Length());
    }
}
