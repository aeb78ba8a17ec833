#!/usr/bin/env bash
# The load run on the scaled-out server: PostgreSQL and Redis on loopback (as .ci/services starts them), server
# instances sharing them (two unless --instances N says otherwise), and the simulated players spread over them.
# The run reports PostgreSQL's own transaction rate beside the servers'. Everything stops at the end.
# All the players sign up from this one address, so the instances take far more sign-ups a minute than by default.
# Usage: tools/MatchLoad/scale-out.sh [--instances N] [MatchLoad options, e.g. --players 1000]
set -euo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
instances=2
args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --instances) instances=$2; shift 2 ;;
    *) args+=("$1"); shift ;;
  esac
done
dotnet build src/Quizzal.Server -c Release -v quiet -nologo >/dev/null
dotnet build tools/MatchLoad -c Release -v quiet -nologo >/dev/null
# shellcheck source=../../.ci/services
. .ci/services
servers=()
cleanup() {
  for pid in "${servers[@]}"; do kill "$pid" 2>/dev/null || true; done
  wait 2>/dev/null || true
  quizzal_services_stop
}
trap cleanup EXIT
quizzal_services_start
urls=()
for _ in $(seq 1 "$instances"); do
  port=$(quizzal_free_port)
  dotnet src/Quizzal.Server/bin/Release/net10.0/Quizzal.Server.dll --urls "http://127.0.0.1:$port" \
    --Quizzal:Postgres "$QUIZZAL_PG" --Quizzal:Redis "$QUIZZAL_REDIS" --Quizzal:SignUpsPerMinute 1000000 --Logging:LogLevel:Default Warning \
    --Logging:LogLevel:Microsoft.AspNetCore.SignalR Debug >"$QUIZZAL_SERVICES/server-$port.log" 2>&1 &
  servers+=($!)
  urls+=(--server "http://127.0.0.1:$port/")
done
for url in "${urls[@]}"; do
  [ "$url" = --server ] && continue
  for _ in $(seq 1 100); do curl -fs "${url}health" >/dev/null 2>&1 && break; sleep 0.2; done
done
dotnet tools/MatchLoad/bin/Release/net10.0/MatchLoad.dll "${urls[@]}" --postgres "$QUIZZAL_PG" ${args[@]+"${args[@]}"} || { grep -h -A3 -i "exception" "$QUIZZAL_SERVICES"/server-*.log | head -40; exit 1; }
