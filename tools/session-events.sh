#!/usr/bin/env bash
# Plays a seeded headless autopiloted session and prints its session events (state changes, loot, hits,
# pirates, storms, mooring, end of runs), one line each. Two builds that play the same should print the
# same; compare them with diff. The autopilot's harbour play legitimately changes what it prints.
#   tools/session-events.sh [FRAMES] [SEED]      (defaults: 36000 frames, seed 1)
#   tools/session-events.sh --log FILE           (only extract, from a log written earlier)
set -euo pipefail
extract() {
  grep -E "Game state is changed|trigger zone|Collected chest|additional (strength|time)|takes .* damage|is hit by|[Pp]irate|storm zone|moor|GameSession(Won|Lost)|Autopilot sails run|Autopilot taps|Exception| \*(WARNING|ERROR)\*" "$1" || true
}
if [[ "${1:-}" == "--log" ]]; then extract "$2"; exit 0; fi
frames="${1:-36000}"
seed="${2:-1}"
root="$(cd "$(dirname "$0")/.." && pwd)"
dir="$(mktemp -d)"
trap 'rm -rf "$dir"' EXIT
dotnet run --project "$root/src/Kestrow" -- --headless --autoplay --seed "$seed" --frames "$frames" --data-dir "$dir" >/dev/null
extract "$(ls "$dir"/log_*.txt | head -1)"
