namespace Game;

public sealed partial class Authentication
{
    /// <summary>A sign-in service: its id and password, and whether it is signed in.</summary>
    public abstract class Service
    {
        public enum Types
        {
            Guest = 0,
            Apple = 1,
            Google = 2,
            Facebook = 3,
            Member = 4,
        }

        public string id = string.Empty;
        public string pw = string.Empty;
        private bool loginned;

        protected Service(SignData? remembered)
        {
            if (remembered is null) return;
            id = remembered.id;
            pw = remembered.pw;
        }

        public abstract Types Type { get; }

        public virtual bool IsLoginned
        {
            get => loginned;
            protected set => loginned = value;
        }

        /// <summary>Signs in at once; the callback runs before this returns.</summary>
        public virtual void Login(Action<Service>? callback)
        {
            IsLoginned = true;
            callback?.Invoke(this);
        }

        public virtual void Logout(Action<Service>? callback)
        {
            IsLoginned = false;
            callback?.Invoke(this);
        }
    }

    /// <summary>A guest: id and password are both the device's identifier.</summary>
    public sealed class Guest : Service
    {
        public Guest(SignData? remembered)
            : base(remembered)
        {
        }

        public override Types Type => Types.Guest;

        public override void Login(Action<Service>? callback)
        {
            id = pw = SignStore.DeviceId();
            base.Login(callback);
        }
    }

    /// <summary>An e-mail account with what the player typed.</summary>
    public sealed class Member : Service
    {
        /// <summary>A null id or password is taken from the remembered record, when there is one.</summary>
        public Member(SignData? remembered, string? id, string? pw)
            : base(remembered)
        {
            if (id is not null) this.id = id;
            if (pw is not null) this.pw = pw;
        }

        public override Types Type => Types.Member;
    }

    /// <summary>Signs in on the device at once with the remembered id and password, if any.</summary>
    public sealed class Apple : Service
    {
        public Apple(SignData? remembered)
            : base(remembered)
        {
        }

        public override Types Type => Types.Apple;
    }

    /// <summary>Signs in on the device at once with the remembered id and password, if any.</summary>
    public sealed class Google : Service
    {
        public Google(SignData? remembered)
            : base(remembered)
        {
        }

        public override Types Type => Types.Google;
    }
}
