/*
 * Feeds JSON text to GameConfigDocument.Load through an in-memory stream and checks its two
 * outcomes. A good document gives a GameConfig in which absent keys hold their defaults, and a bad
 * one throws a ContentException with a single problem. Both theories go through the Load helper,
 * which passes a fixed file name that the failure cases look for in the problem.
 */
using System.Text;
using Talvik.Config;
using Talvik.Engine.Content;

namespace Talvik.Story.Tests.Scripts.Config;

public sealed class GameConfigDocumentTests
{
    private static GameConfig Load(string json) =>
        GameConfigDocument.Load("config/game.config.json", new MemoryStream(Encoding.UTF8.GetBytes(json)));

    /// <summary>
    /// Absent keys fall back to Production, 40 and true. The mode can be given by name or by number
    /// (1 is StageBuilding), and 999 is the highest level count accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"runningMode":"StageBuilding","levelCount":12,"withClosingState":false}""", RunningMode.StageBuilding, 12, false)]
    [InlineData("""{"runningMode":1}""", RunningMode.StageBuilding, 40, true)]
    [InlineData("{ // comments are allowed\n \"levelCount\": 3 }", RunningMode.Production, 3, true)]
    [InlineData("{}", RunningMode.Production, 40, true)]
    [InlineData("""{"levelCount":999}""", RunningMode.Production, 999, true)]
    public void Reads_the_keys_it_is_given_and_keeps_defaults_for_the_rest(string json, RunningMode mode, int count, bool closing)
    {
        var config = Load(json);
        Assert.Equal((mode, count, closing), (config.runningMode, config.levelCount, config.withClosingState));
    }

    /// <summary>
    /// 0 and 1000 sit just outside the accepted range of 1 to 999. 99999999999 does not fit an int,
    /// yet must still give the range message. "levelcount" fails because keys are matched by case.
    /// </summary>
    [Theory]
    [InlineData("""{"levelCount":0}""", "field 'levelCount'")]
    [InlineData("""{"levelCount":2.5}""", "field 'levelCount'")]
    [InlineData("""{"levelCount":1000}""", "from 1 to 999, the most levels the game can list")]
    [InlineData("""{"levelCount":2147483647}""", "from 1 to 999")]
    [InlineData("""{"levelCount":99999999999}""", "from 1 to 999")]
    [InlineData("""{"runningMode":"Fast"}""", "field 'runningMode'")]
    [InlineData("""{"runningMode":7}""", "field 'runningMode'")]
    [InlineData("""{"withClosingState":"yes"}""", "field 'withClosingState'")]
    [InlineData("""{"levelcount":10}""", "field 'levelcount': unknown configuration key")]
    [InlineData("{\"levelCount\":", "not valid JSON")]
    [InlineData("[40]", "must be a JSON object")]
    public void A_bad_document_names_the_file_and_the_key(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Load(json));
        var problem = Assert.Single(error.Problems);
        Assert.Equal("config/game.config.json", problem.File);
        Assert.Contains(expected, problem.ToString());
    }
}
