namespace OffroadCargo.Engine.Ui;

/// <summary>Anything that shows a text a player reads; play scripts check it with <c>expect-text</c>.</summary>
public interface ITextSource
{
    string Text { get; }
}
