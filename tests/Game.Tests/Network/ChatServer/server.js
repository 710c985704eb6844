// Test peer for the chat transport: listens on 127.0.0.1 at the port given as the first argument,
// prints one JSON line per thing it sees, answers "request_chat" with "response_chat" and
// "notify_chat" (text payloads holding JSON), and stops by itself after two minutes or when its
// standard input closes.
const { createServer } = require("http");
const { Server } = require("socket.io");

const port = Number(process.argv[2]);
const print = (entry) => process.stdout.write(JSON.stringify(entry) + "\n");

const http = createServer();
const io = new Server(http);

// Raw socket.io packets, so that an event the server refuses (the bare "disconnect") is seen too.
io.engine.on("connection", (raw) => {
  raw.on("packet", (packet) => {
    if (packet.type === "message") print({ seen: "packet", data: String(packet.data) });
  });
});

io.on("connection", (socket) => {
  print({ seen: "connection" });
  socket.onAny((event, ...args) => {
    print({ seen: "event", event, args });
    if (event === "request_chat") {
      const request = args[0] || {};
      socket.emit("response_chat", JSON.stringify({ session: request.session, error: 0 }));
      // The line "bad" is answered with a notification whose message is not a list of bytes.
      const bad = Buffer.from(request.message || []).toString("utf8") === "bad";
      const message = bad ? "not bytes" : request.message;
      socket.emit("notify_chat", JSON.stringify({ session: request.session, message, username: [75, 105, 109] }));
    }
  });
  socket.on("disconnect", (reason) => print({ seen: "closed", reason }));
});

http.listen(port, "127.0.0.1", () => print({ seen: "listening", port }));
setTimeout(() => process.exit(0), 120000).unref();
process.stdin.on("end", () => process.exit(0));
process.stdin.resume();
