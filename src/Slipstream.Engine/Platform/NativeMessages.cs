namespace Slipstream.Engine;

/// <summary>
/// Messages from the platform layer to the game: a method of a named scene object is called with one text.
/// Safe from any thread; delivered on the main thread. Tests call <see cref="Send"/> to play the platform's part.
/// </summary>
public static class NativeMessages
{
    public static void Send(string objectName, string methodName, string message)
    {
        if (MainThread.IsCurrent)
        {
            Deliver(objectName, methodName, message);
        }
        else
        {
            MainThread.Post(() => Deliver(objectName, methodName, message));
        }
    }

    private static void Deliver(string objectName, string methodName, string message)
    {
        var target = GameObject.Find(objectName);
        if (target == null)
        {
            Log.Warning($"Native message {methodName} dropped: no active object named '{objectName}'");
            return;
        }

        target.SendMessage(methodName, message, SendMessageOptions.RequireReceiver);
    }
}
