namespace Tarnivale.Server.Api;

/// <summary>A refusal that already has its whole answer, such as the stored first answer to a retry.</summary>
internal sealed class AnsweredException(Envelope answer) : Exception("The request was refused.")
{
    public Envelope Answer { get; } = answer;
}
