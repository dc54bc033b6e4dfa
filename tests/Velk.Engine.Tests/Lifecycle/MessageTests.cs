/*
 * Checks that SendMessage calls the receivers on the object itself and not those on its children,
 * and that an exception in one is logged without stopping the next.
 */
using Velk.Engine.Objects;

namespace Velk.Engine.Tests.Lifecycle;

public sealed class MessageTests : EngineTest
{
    private sealed class Listener : Behaviour, IMessageReceiver
    {
        public List<string> Heard { get; } = [];

        public bool Throws { get; set; }

        public void OnMessage(string message)
        {
            // Noted before the throw, so a failing listener still shows that it was reached.
            Heard.Add(message);
            if (Throws)
            {
                throw new InvalidOperationException("listener broke");
            }
        }
    }

    [Fact]
    public void A_message_reaches_every_receiver_on_the_object_only_and_a_failing_one_is_logged()
    {
        var go = new GameObject("Cell");
        Listener first = go.AddComponent<Listener>();
        // The first listener is the one that throws, so the second hears the message only if
        // sending goes on after a failure.
        first.Throws = true;
        Listener second = go.AddComponent<Listener>();
        var child = new GameObject("Child");
        child.Transform.SetParent(go.Transform);
        Listener below = child.AddComponent<Listener>();

        go.SendMessage("ScrollCellReturn");
        // An object without receivers must take a message without throwing.
        new GameObject("Plain").SendMessage("ScrollCellReturn");

        Assert.Equal(["ScrollCellReturn"], first.Heard);
        Assert.Equal(["ScrollCellReturn"], second.Heard);
        Assert.Empty(below.Heard);
        Assert.Contains(LogLines.Errors, line => line.Contains("The message 'ScrollCellReturn' to Listener on 'Cell' failed") && line.Contains("listener broke"));
    }
}
