namespace Graveglobe.State;

/// <summary>A receiver of commands of type <typeparamref name="T"/>.</summary>
public delegate void MediatorCallback<T>(T command) where T : ICommand;
