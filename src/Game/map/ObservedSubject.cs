/*
 * Relays values through an inner subject and counts subscriptions: subscribing adds one, and
 * disposing the returned registration takes it off again.
 */
using R3;

namespace Quillmark.Game.Map;

/// <summary>A subject that knows whether anything listens, which the stored house record reports.</summary>
internal sealed class ObservedSubject<T> : Observable<T>
{
    private readonly Subject<T> inner = new();
    private int observers;

    public bool HasObservers => observers > 0;

    public void OnNext(T value) => inner.OnNext(value);

    protected override IDisposable SubscribeCore(Observer<T> observer)
    {
        var subscription = inner.Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);
        observers++;
        return new Registration(this, subscription);
    }

    private sealed class Registration(ObservedSubject<T> owner, IDisposable subscription) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            // A repeated Dispose must not lower the count twice, or HasObservers could turn false
            // while another subscription is still live.
            if (disposed) return;
            disposed = true;
            owner.observers--;
            subscription.Dispose();
        }
    }
}
