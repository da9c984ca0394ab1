namespace OffroadCargo.Engine.Ui;

/// <summary>A control that a script or test can click by name, as a player would with the pointer.</summary>
public interface IClickable
{
    /// <summary>True when the control is shown and would accept a click.</summary>
    bool CanBeClicked { get; }

    /// <summary>Whether the control answers to <paramref name="name"/>: its object's name or the name of an action it calls.</summary>
    bool AnswersTo(string name);

    void Click();
}
