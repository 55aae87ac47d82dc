namespace Graveglobe.State;

/// <summary>Marks a message that can be sent over the <see cref="Mediator"/>.</summary>
public interface ICommand
{
}
