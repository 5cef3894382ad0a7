using Kestrow.Audio;
using Kestrow.Engine.Navigation;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.UI;
using Kestrow.World.Pools;

namespace Kestrow.World.Pirates;

/// <summary>
/// Puts the pirates into the session scene: the pirate generator (its generation rectangle laid out around the
/// screen on the HUD canvas), the enemy pointer container on the HUD, the pools of balls and coin labels, the
/// path-finding map when the scene has none yet, and the scene registrations the pirates are injected from.
/// </summary>
public static class PirateSceneSetup
{
    /// <summary>How far outside the screen pirates appear, in interface pixels (2 world units at 100 pixels each).</summary>
    public const float GenerationMarginPixels = 200f;

    /// <param name="context">The Game scene being built.</param>
    /// <param name="hudCanvas">The HUD's canvas entity; the pointers and the generation rectangle go under it.</param>
    /// <param name="settings">The pirate configuration.</param>
    /// <param name="pathGridMap">The scene's path-finding map when the scene builder made one; otherwise one is made
    /// and registered here.</param>
    /// <param name="pointerTopInset">Interface pixels at the top of the screen that the HUD's panel covers; pointers at
    /// the top edge sit just below it.</param>
    public static PirateGenerator Install(SceneBuildContext context, Entity hudCanvas, PirateSettings settings, NavMap? pathGridMap = null,
        float pointerTopInset = 0f)
    {
        var registry = context.Scene.Engine.Templates;
        if (!registry.Contains(PirateTemplates.PirateShipPath))
        {
            var shootSounds = context.ParentContainer.TryResolve<GameSounds>(out var sounds) ? sounds.ShootSounds : null;
            PirateTemplates.RegisterAll(registry, settings, shootSounds);
        }

        if (pathGridMap == null)
        {
            pathGridMap = context.CreateEntity("PathGridMap").AddComponent(new NavMap
            {
                agentRadius = settings.template.parts.hull.beam * 0.5f + 0.2f,
            });
            context.Services.RegisterInstance(pathGridMap);
        }
        if (pathGridMap.Entity.GetComponent<PathGridCarrier>() == null) pathGridMap.Entity.AddComponent<PathGridCarrier>();

        var pointers = new Entity("EnemyPointers");
        pointers.AddComponent<UIRect>().Stretch(top: pointerTopInset);
        var container = pointers.AddComponent(new EnemyPointerContainerUI
        {
            pointerTemplate = PirateTemplates.Prototype<EnemyPointerUI>(registry, PirateTemplates.EnemyPointerPath),
        });
        pointers.SetParent(hudCanvas);

        var genEntity = new Entity("PirateGenerator");
        const float m = GenerationMarginPixels;
        genEntity.AddComponent<UIRect>().Stretch(-m, -m, -m, -m);
        var generator = new PirateGenerator { pirateTemplate = PirateTemplates.Prototype<Pirate>(registry, PirateTemplates.PirateShipPath) };
        settings.generator.ApplyTo(generator);
        genEntity.AddComponent(generator);
        genEntity.SetParent(hudCanvas);

        // The pirates' and pointers' pools are made by the generator and the pointer container; balls and coin
        // labels get theirs here. All are topped up while the scene loads.
        var warm = settings.poolWarmUp;
        context.CreateEntity("PiratePools").AddComponent(new TemplatePoolInitializer
        {
            templates =
            [
                new PooledTemplateData { Template = registry.Require(PirateTemplates.CannonBallPath), warmUpCount = warm.cannonBall },
                new PooledTemplateData { Template = registry.Require(PirateTemplates.RewardIndicatorPath), warmUpCount = warm.rewardIndicator },
                new PooledTemplateData { Template = registry.Require(PirateTemplates.PirateShipPath), warmUpCount = warm.pirate },
                new PooledTemplateData { Template = registry.Require(PirateTemplates.EnemyPointerPath), warmUpCount = warm.enemyPointer },
            ],
        });

        context.Services.RegisterTransient<PirateStatesFactory>();
        context.Services.RegisterInstance(generator);
        context.Services.RegisterInstance(container);
        return generator;
    }
}
