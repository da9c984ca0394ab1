using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>Shows a star rating between 0.83 and 1 of full, drawn afresh each time it is shown (a promoted game's stars).</summary>
public sealed class RatingPngSetter : Component
{
    public const float MinRating = 0.83f;
    public const float MaxRating = 1f;

    public UiImage? ratingImage;

    protected override void OnActivated()
    {
        if (ratingImage != null) ratingImage.FillAmount = Context.Random.Range(MinRating, MaxRating);
    }
}
