/*
 * Feeds literal answers to the two static readers of AnalyticsSender, with no server or game: one
 * decides whether a batch is confirmed, the other extracts the reason for a refusal.
 */
using OffroadCargo.Game.Analytics;

namespace OffroadCargo.Game.Tests.Analytics;

/// <summary>What the sender reads of the collector's answers: only its receipt counting the whole batch confirms it, only its error document refuses.</summary>
public class CollectorAnswerReadingTests
{
    /// <summary>
    /// The two counts must add up to the batch: 1 + 2 confirms 3, 2 + 0 does not. Each must also be
    /// a whole number, not negative, so 3.5 - 0.5 and -1 + 4 fail although both make 3. An empty
    /// answer confirms nothing, even for 0 events.
    /// </summary>
    [Theory]
    [InlineData("""{"stored": 3, "duplicates": 0}""", 3, true)]
    [InlineData("""{"stored": 1, "duplicates": 2, "extra": "ignored"}""", 3, true)]
    [InlineData("""{"stored": 2, "duplicates": 0}""", 3, false)]
    [InlineData("""{"stored": 3}""", 3, false)]
    [InlineData("""{"stored": "3", "duplicates": 0}""", 3, false)]
    [InlineData("""{"stored": 3.5, "duplicates": -0.5}""", 3, false)]
    [InlineData("""{"stored": -1, "duplicates": 4}""", 3, false)]
    [InlineData("""{"Stored": 3, "Duplicates": 0}""", 3, false)]
    [InlineData("""[3, 0]""", 3, false)]
    [InlineData("""<html>ok</html>""", 3, false)]
    [InlineData("", 0, false)]
    public void Only_a_receipt_that_counts_every_event_confirms_the_batch(string answer, int count, bool confirms) =>
        Assert.Equal(confirms, AnalyticsSender.ConfirmsBatch(answer, count));

    /// <summary>
    /// An error that is not text gives null, like any other answer.
    /// </summary>
    [Theory]
    [InlineData("""{"error": "event 3 has no name"}""", "event 3 has no name")]
    [InlineData("""{"error": 5}""", null)]
    [InlineData("""{"message": "bad"}""", null)]
    [InlineData("""<html>400 Bad Request</html>""", null)]
    [InlineData("""["error"]""", null)]
    public void Only_the_collectors_error_document_gives_a_reason(string answer, string? reason) =>
        Assert.Equal(reason, AnalyticsSender.RefusalReason(answer));
}
