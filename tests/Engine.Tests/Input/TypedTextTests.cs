/*
 * Checks that characters typed before a step appear together in the next Update and are gone one
 * frame later.
 */
namespace Dunmarrow.Engine.Tests.Input;

[Collection("World")]
public class TypedTextTests
{
    sealed class TextReader : Component
    {
        public readonly List<string> Frames = new();

        protected internal override void Update() => Frames.Add(World.Input.TypedText.ToString());
    }

    [Fact]
    public void Typed_characters_reach_the_next_frame_in_order_without_control_characters_and_last_one_frame()
    {
        var world = new World(1);
        var reader = world.CreateObject("reader").AddComponent<TextReader>();
        // Control characters, the lone surrogate 0xD800 and -1 are dropped; 0x1F600 becomes a
        // surrogate pair.
        foreach (int c in new[] { 'Ż', 'o', '\b', '\r', 0x1F600, 0xD800, -1, 'ł' }) world.Input.CharacterTyped(c);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal(["Żo\U0001F600ł", ""], reader.Frames);
    }
}
