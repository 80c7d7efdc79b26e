/*
 * Tests GameObject.SendMessage, which calls a method by name on an object's components and
 * converts the argument to the parameter type. Receiver has one method per parameter kind and
 * writes down what it was given, so the converted value can be compared as text. A second
 * component shows that a throwing receiver does not stop delivery.
 */
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Messages;

[Collection(EngineCollection.Name)]
public class SendMessageTests
{
    private sealed class Receiver : Component
    {
        public readonly List<string> got = new();
        public void Plain() => got.Add("plain");
        public void Text(string s) => got.Add("text " + s);
        public void Number(int n) => got.Add("int " + n);
        public void Fraction(float f) => got.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Flag(bool b) => got.Add("bool " + b);
        /// <summary>
        /// Has a return value to show that such a method can be called too; the result is dropped.
        /// </summary>
        public int Answer() { got.Add("answer"); return 42; }
        /// <summary>
        /// Tells a null argument apart from a real receiver, since both can arrive here.
        /// </summary>
        public void Thing(Receiver r) => got.Add("thing " + (r is null ? "null" : r.name));
        public void Throws() => throw new InvalidOperationException("boom");
    }

    private sealed class Second : Component
    {
        public int throwsSeen;
        public void Throws() => throwsSeen++;
    }

    /// <summary>
    /// Text that cannot be converted becomes the type's default: "twelve" gives 0, and a string
    /// sent where a Receiver is wanted gives null. A null text adds nothing after "text ".
    /// </summary>
    [Theory]
    [InlineData("Plain", null, "plain")]
    [InlineData("Text", "hit", "text hit")]
    [InlineData("Text", null, "text ")]
    [InlineData("Number", "12", "int 12")]
    [InlineData("Number", "twelve", "int 0")]
    [InlineData("Fraction", "0.5", "float 0.5")]
    [InlineData("Flag", "true", "bool True")]
    [InlineData("Flag", "0", "bool False")]
    [InlineData("Answer", null, "answer")]
    [InlineData("Thing", "not a receiver", "thing null")]
    public void A_message_reaches_its_method_with_the_argument_converted(string method, string? argument, string expected)
    {
        using var host = new HeadlessHost(64, 64);
        var r = new GameObject("r").AddComponent<Receiver>();
        r.gameObject.SendMessage(method, argument);
        // Sent twice so that a repeated call, which may find the method by another route than the
        // first, must act the same.
        r.gameObject.SendMessage(method, argument);
        Assert.Equal([expected, expected], r.got);
    }

    [Fact]
    public void An_object_argument_of_the_parameter_type_passes_as_it_is()
    {
        using var host = new HeadlessHost(64, 64);
        var r = new GameObject("r").AddComponent<Receiver>();
        // The argument already has the parameter's type, so the receiver gets the object itself.
        r.gameObject.SendMessage("Thing", r);
        Assert.Equal(["thing r"], r.got);
    }

    [Fact]
    public void A_receiver_that_throws_is_reported_and_the_other_components_still_get_the_message()
    {
        using var host = new HeadlessHost(64, 64);
        var go = new GameObject("r");
        go.AddComponent<Receiver>();
        var second = go.AddComponent<Second>();
        // Capturing starts before the send, because the exception goes to the log and not to the
        // caller.
        using var log = Debug.Capture();
        go.SendMessage("Throws");
        // Receiver was added first and throws, yet Second is still reached once.
        Assert.Equal(1, second.throwsSeen);
        Assert.Contains(log.Lines, l => l.Contains("boom"));
    }
}
