namespace OffroadCargo.Engine.Scenes;

/// <summary>
/// Builds a scene's objects. Each yielded value is the share of the build done so far (0 to 1);
/// one step runs per frame, so a long build spreads over frames and its progress moves.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
