using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Common;

public static class OtherExtentions
{
    /// <summary>Shows or hides the object that carries <paramref name="obj"/>.</summary>
    public static void SetActive(this Component obj, bool value) => obj.SceneObject.SetActive(value);

    /// <summary>Sets the layer of <paramref name="obj"/>, then of its children in order, depth first.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        for (int i = 0; i < obj.ChildCount; i++) obj.GetChild(i).SetLayerRecursively(layer);
    }
}
