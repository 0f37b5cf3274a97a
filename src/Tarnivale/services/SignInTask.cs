namespace Tarnivale.Services;

// The outcome of an outside sign-in step, completed on the main thread and polled once per frame by
// timed sequences. Failed carries the message (and inner messages) the service reported.
public sealed class SignInTask<T>
{
    public bool IsCompleted { get; private set; }
    public bool IsCanceled { get; private set; }
    public bool IsFaulted => Error != null;
    public SignInError? Error { get; private set; }
    public T? Value { get; private set; }

    public void Succeed(T value) { Value = value; IsCompleted = true; }
    public void Cancel() { IsCanceled = true; IsCompleted = true; }
    public void Fail(SignInError error) { Error = error; IsCompleted = true; }
    public void Fail(string message) => Fail(new SignInError(message, []));

    public static SignInTask<T> Done(T value) { var t = new SignInTask<T>(); t.Succeed(value); return t; }
    public static SignInTask<T> Failed(string message) { var t = new SignInTask<T>(); t.Fail(message); return t; }
    public static SignInTask<T> Canceled() { var t = new SignInTask<T>(); t.Cancel(); return t; }
}

// A failure with its inner failures, as the authentication service reports them.
public sealed record SignInError(string Message, IReadOnlyList<string> InnerMessages)
{
    public override string ToString() =>
        InnerMessages.Count == 0 ? Message : Message + " (" + string.Join("; ", InnerMessages) + ")";
}
