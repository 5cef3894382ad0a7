# Sourced by .ci/run and .ci/with-display: one virtual X display for the window tests.
#
# The server never resets (-noreset). By default an X server resets when its last client leaves, and a window
# that opens during the reset fails to connect or crashes inside the graphics library: tests that open and
# close windows one after another hit that now and then. The server picks a free display number itself
# (-displayfd), so runs started side by side never race for the same number.

display_dir=""
display_pid=""

start_display() {
  command -v Xvfb >/dev/null 2>&1 || { echo "Xvfb is not installed (apt-get install xvfb)" >&2; return 1; }
  display_dir=$(mktemp -d)
  Xvfb -displayfd 3 -screen 0 1440x2560x24 -noreset -nolisten tcp 3>"$display_dir/number" 2>"$display_dir/xvfb.log" &
  display_pid=$!
  # The server writes its display number once it accepts clients.
  local _
  for _ in $(seq 300); do
    [ -s "$display_dir/number" ] && break
    kill -0 "$display_pid" 2>/dev/null || break
    sleep 0.1
  done
  local number
  number=$(head -n1 "$display_dir/number" 2>/dev/null || true)
  if [ -z "$number" ]; then
    echo "The virtual display did not start:" >&2
    cat "$display_dir/xvfb.log" >&2
    return 1
  fi
  export DISPLAY=":$number"
}

stop_display() {
  if [ -n "$display_pid" ]; then
    kill "$display_pid" 2>/dev/null || true
    wait "$display_pid" 2>/dev/null || true
    display_pid=""
  fi
  [ -z "$display_dir" ] || rm -rf "$display_dir"
  display_dir=""
}
