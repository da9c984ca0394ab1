using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// Flat stand-ins for the three environment scenes, for runs where the landscapes are not registered:
/// a wide ground slab and the arrival callback the mission manager waits for.
/// </summary>
public static class FallbackEnvironments
{
    public static void Register(EngineContext context)
    {
        for (int n = 1; n <= 3; n++)
        {
            string name = LevelInfo.EnvironmentSceneName(n);
            if (context.Scenes.IsRegistered(name)) continue;
            context.Scenes.Register(name, scene =>
            {
                var ground = scene.CreateObject("Ground");
                var slab = ground.AddComponent<BoxCollider>();
                slab.Size = new Vector3(2000f, 2f, 2000f);
                slab.Center = new Vector3(0f, -1f, 0f);
                scene.CreateObject("EnvironmentLoadCallBack").AddComponent(new EnvironmentLoadCallBack { sceneName = name });
            });
        }
    }
}
