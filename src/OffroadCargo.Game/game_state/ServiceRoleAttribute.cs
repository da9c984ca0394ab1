namespace OffroadCargo.Game.GameState;

/// <summary>
/// On a <see cref="Singleton{T}"/> component: the registered instance is also the run's service of
/// <see cref="Role"/> (an interface others ask for, such as the AdMob adapter's), for as long as it lives.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class ServiceRoleAttribute(Type role) : Attribute
{
    public Type Role { get; } = role;
}
