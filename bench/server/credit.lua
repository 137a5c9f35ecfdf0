-- FetchCoin.php credits of 1 coin (a 3D-runner hit, see run.sh) for a random user out of the keys file.
local keys = {}

function init(args)
  for line in io.lines(args[1]) do
    if #line > 0 then keys[#keys + 1] = line end
  end
  math.randomseed(os.time() + (tonumber(tostring({}):sub(8), 16) or 0))
end

function request()
  local key = keys[math.random(#keys)]
  return wrk.format("POST", "/earn/FetchCoin.php",
    { ["Content-Type"] = "application/x-www-form-urlencoded" },
    "Email=" .. key .. "&coin=1")
end

local bad = 0
function response(status, headers, body)
  if status ~= 200 then bad = bad + 1 end
end

function done(summary, latency, requests)
  io.write(string.format("non-200 answers: %d errors: connect %d read %d write %d timeout %d\n",
    summary.errors.status, summary.errors.connect, summary.errors.read, summary.errors.write, summary.errors.timeout))
end
